/*
 * Checks what happens to gems when full lines are cleared on a gem level: they leave one after
 * another, fly to the counter of their type and burst there. A test puts gems on filled cells,
 * calls checkEat, then ticks the scene and watches sorting orders, root objects and destroyed
 * flags. Flights and bursts are found by the root names "CurveMove" and "GemBurst". The last test
 * follows the landing on to the end of the level.
 */
using System.Numerics;
using Tavoria.Engine;
using Tavoria.Engine.Services;
using Tavoria.Scenes;
using Tavoria.Scripts.Model;
using Tavoria.Tests.Boards;

namespace Tavoria.Tests.Gems;

public class GemFlightTests
{
    /// <summary>A classic board turned into a gem level: counters shown, a level record, row 0 and column 7 full.</summary>
    private sealed class GemRig
    {
        public readonly BoardScene S = BoardScene.Classic();
        /// <summary>
        /// A target this high keeps the level from finishing while gems land; the test of the
        /// level's end lowers it.
        /// </summary>
        public readonly AdventureLevel Level = new() { targetScore = 100000 };
        public Board Board => S.Board;

        /// <summary>
        /// The strings list the rows from top to bottom, so the last one is row 0. A row and a
        /// column are full at once, which makes cell (0, 7) belong to both.
        /// </summary>
        public GemRig()
        {
            Board.Transform.Find("GemTarget")!.GameObject.SetActive(true);
            Board.adventureLevel = Level;
            Board.adventureId = "map1";
            Board.adventureLevelIndex = 3;
            S.SetCells(
                ".......#",
                ".......#",
                ".......#",
                ".......#",
                ".......#",
                ".......#",
                ".......#",
                "########");
        }

        /// <summary>Puts a gem of <paramref name="type"/> on the dot at (r, c) and returns it.</summary>
        public Gem Put(int r, int c, int type)
        {
            // The cell must hold a dot, so callers use row 0 or column 7.
            var dot = Board.mapDot[r, c]!;
            dot.addGem(type);
            return dot.getGem()!;
        }

        /// <summary>
        /// Skips objects that are already destroyed, so the count covers live ones.
        /// </summary>
        public int Roots(string name) => S.Scene.Roots.Count(t => t.Name == name && !t.GameObject.Destroyed);
    }

    [Fact]
    public void Gems_leave_a_tenth_apart_in_collection_order_and_the_crossing_gem_flies_once()
    {
        var rig = new GemRig();
        // Collection order: the row pass left to right, then the column pass bottom to top.
        var gems = new[] { rig.Put(0, 2, 0), rig.Put(0, 6, 1), rig.Put(0, 7, 4), rig.Put(3, 7, 2) };
        // Holds the time at which each gem was first seen at sorting order 30, the sign that it
        // has left; null means not yet.
        var lit = new float?[gems.Length];

        rig.Board.checkEat(null, 0);
        for (int f = 0; f < 40; f++)
        {
            rig.S.Tick();
            for (int i = 0; i < gems.Length; i++)
                if (lit[i] == null && Order(gems[i]) == 30) lit[i] = (f + 1) * BoardScene.Dt;
        }

        Assert.All(lit, t => Assert.NotNull(t));
        // Neighbours in collection order must leave 0.1 seconds apart, with 0.02 allowed because
        // times are read once per frame.
        for (int i = 1; i < gems.Length; i++) Assert.Equal(0.1f, lit[i]!.Value - lit[i - 1]!.Value, 0.02f);
        // Four flights for four gems: the one at (0, 7) is met by the row pass and the column pass
        // but must not fly twice.
        Assert.Equal(4, rig.Roots("CurveMove"));
        Assert.All(gems, g => Assert.True(g.tail!.ActiveSelf, "a flying gem shows its trail"));
        Assert.All(gems, g => Assert.Same(rig.Board.Transform, g.Transform.Parent));
    }

    [Fact]
    public void A_gem_lands_on_its_counter_after_the_hover_and_its_flight_time_and_bursts_there_once()
    {
        var rig = new GemRig();
        var gem = rig.Put(0, 2, 3);
        var counter = rig.Board.mapGemTarget[3];
        float d = Vector2.Distance(Flat(gem.Transform.Position), Flat(counter.Transform.Position));
        // The flight takes 1.2 seconds divided by the speed, after the hover. At the lowest speed
        // of 2 that is 0.6 seconds.
        float expected = Board.GEM_HOVER + 1.2f / Board.gemSpeed(d);

        rig.Board.checkEat(null, 0);
        float? landed = null;
        // Stops at the first burst, or gives up after 180 frames and leaves landed null for the
        // check below.
        for (int f = 0; f < 180 && landed == null; f++)
        {
            rig.S.Tick();
            if (rig.Roots("GemBurst") > 0) landed = (f + 1) * BoardScene.Dt;
        }

        Assert.NotNull(landed);
        Assert.Equal(expected, landed!.Value, 0.04f);
        Assert.True(gem.GameObject.Destroyed, "the gem is gone when it lands");
        var burst = rig.S.Scene.Roots.First(t => t.Name == "GemBurst");
        Assert.Equal(Flat(counter.Transform.Position), Flat(burst.Position));
        // One more second shows that no second burst follows and that the flight object is gone.
        rig.S.Run(1f);
        Assert.Equal(1, rig.Roots("GemBurst"));
        Assert.Equal(0, rig.Roots("CurveMove"));
    }

    /// <summary>
    /// 14 / 1 is 14 and 14 / 7 is exactly 2, while 14 / 20 would be 0.7 and is raised to 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 14f)]
    [InlineData(7f, 2f)]
    [InlineData(20f, 2f)]
    public void Speed_is_fourteen_over_the_distance_but_at_least_two(float d, float speed) =>
        Assert.Equal(speed, Board.gemSpeed(d), 4);

    [Fact]
    public void A_gem_without_a_counter_is_removed_at_once_while_the_others_still_fly()
    {
        var rig = new GemRig();
        // Type 2 now has no counter to fly to, so the gem of that type is the orphan and the gem
        // of type 0 flies as usual.
        rig.Board.mapGemTarget.Remove(2);
        var orphan = rig.Put(0, 1, 2);
        var flyer = rig.Put(0, 4, 0);

        rig.Board.checkEat(null, 0);
        rig.S.Tick();

        Assert.True(orphan.GameObject.Destroyed);
        Assert.False(flyer.GameObject.Destroyed);
        rig.S.Run(0.2f);
        Assert.Equal(1, rig.Roots("CurveMove"));
        rig.S.Run(2.5f);
        // The single burst belongs to the flyer; the orphan vanished without one.
        Assert.Equal(1, rig.Roots("GemBurst"));
    }

    [Fact]
    public void The_level_completing_gem_sends_a_held_piece_back_locks_the_board_and_reports_the_level_once()
    {
        var rig = new GemRig();
        var hud = HudBuilder.Build(rig.S.Scene, GameArt.Hud);
        rig.Board.playUI = hud;
        new GameObject("Adventure").AddComponent<AdventureManager>();
        rig.S.Tick();
        rig.Put(0, 1, 0);
        rig.Put(0, 5, 1);

        rig.Board.checkEat(null, 0);
        // The target is still out of reach at this moment, so clearing the lines does not lock the
        // board.
        Assert.False(rig.Board.isLocking);
        // From now on the next look at the level finds its target met.
        rig.Level.targetScore = 0;
        var piece = rig.S.Piece(1);
        // The drag is left unreleased, so the piece is still held when the gems land.
        rig.S.Play(GameCommands.Drag(rig.Board, 1, 4, 3, release: false));
        Assert.Same(piece, rig.Board.currentDragItem);
        Tavoria.Tests.Adventure.RecordingAnalytics.Install();
        // The log is emptied after the set-up so that the count below covers only what follows.
        Log.Clear();

        // Long enough for both gems to land. Each lands with the target met, yet the level may be
        // reported only once.
        rig.S.Run(2.5f);

        Assert.True(rig.Board.isLocking);
        Assert.Null(rig.Board.currentDragItem);
        // The held piece is not lost: it is back at its starting place and still in the list, but
        // cannot be dragged on the locked board.
        Assert.False(piece.IsDestroyed);
        Assert.Contains(piece, rig.Board.listPreBlock);
        Assert.False(piece.isDraggable());
        Fixtures.AssertNear(piece.getGeneratePos(), piece.Transform.Position);
        // The finished level is reported and recorded once.
        Assert.Equal(1, Log.Lines.Count(l => l == "event adventure_end 3 map1"));
        // The level index 3 is stored under a key that ends in the adventure's id.
        Assert.Equal(3, Prefs.GetInt("levelreached_map1"));
        // The recorder is static and this class has no Dispose, so it is removed here to keep it
        // out of later tests.
        Scripts.Base.AnalyticManager.INSTANCE = null;
    }

    private static int Order(Gem gem) =>
        gem.Transform.Find("Sprite")!.GameObject.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder;

    /// <summary>
    /// Drops the depth, so positions are compared only by where they lie on the board.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
