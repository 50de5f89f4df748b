/*
 * Tests the audio controller's effects and its stored sound and music settings. Each test builds
 * an AudioRig, which creates the controller on an empty in-memory preference store, runs the
 * test's callback, advances one frame so the start hook reads the settings, then clears the
 * recorded events. Tests then call the controller and compare the clips recorded by the backend,
 * the child objects and the stored values. Effects come in several kinds: a single source that
 * restarts, copies that live for a fixed time, pools of three sources, and lists indexed from 1.
 */
using Tavoria.Engine.Audio;
using Tavoria.Engine.Services;
using Tavoria.Scripts.Audio;

namespace Tavoria.Tests.Audio;

public class AudioControllerTests
{
    // Every effect call, so the silence rule can be checked across all of them.
    private static readonly Action<AudioController>[] AllEffects =
    {
        a => a.playEat(1), a => a.playEat(20), a => a.playPickup(), a => a.playDrop(), a => a.playKhichLe(1),
        a => a.playKhichLe(9), a => a.playTimeTick(), a => a.playAppear(), a => a.playGameover(), a => a.playPoc(),
        a => a.playButtonAdventure(), a => a.playSparkAdventure(), a => a.playClear(), a => a.playNewBest(),
        a => a.playGemBlast(), a => a.playGemEat(), a => a.playLogoDrop(), a => a.playConfetti(), a => a.playFrameSound(),
    };

    [Fact]
    public void FirstRunReadsBothSettingsAsOnAndStoresTheMusicSetting()
    {
        var rig = new AudioRig();

        Assert.Same(rig.Audio, AudioController.INSTANCE);
        Assert.True(rig.Audio.soundEnable);
        Assert.True(rig.Audio.isSoundEnable());
        Assert.True(rig.Audio.isBGMEnable());
        // The fallback of -1 tells a stored 1 from a missing key, so this passes only if the start
        // hook wrote the setting.
        Assert.Equal(1, Prefs.GetInt("bgm_enable", -1));
        Assert.False(Prefs.HasUnsavedChanges);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]   // anything but 1 is off
    public void StoredSettingsAreReadAtStart(int stored, bool on)
    {
        // The callback runs after the store is emptied and before the first frame, so the start
        // hook finds these values. With 2 stored, both settings read as off and the music key is
        // rewritten as 0.
        var rig = new AudioRig(() =>
        {
            Prefs.SetInt("sound_enable", stored);
            Prefs.SetInt("bgm_enable", stored);
        });

        Assert.Equal(on, rig.Audio.soundEnable);
        Assert.Equal(on, rig.Audio.isBGMEnable());
        Assert.Equal(on ? 1 : 0, Prefs.GetInt("bgm_enable", -1));   // written back as 1 or 0
    }

    [Fact]
    public void WithSoundsStoredOffNoEffectPlaysButMusicDoes()
    {
        // MapShown is set after the rig's start frame. That is early enough, because the
        // controller asks for it through a delegate at the time of the call.
        var rig = new AudioRig(() => Prefs.SetInt("sound_enable", 0)) { MapShown = true };
        int children = rig.Audio.Transform.ChildCount;

        foreach (var effect in AllEffects) effect(rig.Audio);
        // A frame passes so that a sound or copy that only shows up in the next update would be
        // caught too.
        rig.Frames(1);

        Assert.Empty(rig.Played);
        Assert.Equal(children, rig.Audio.Transform.ChildCount);   // no copies made
        Assert.Equal(3, rig.Audio.listCachePickup.Count);         // pools untouched
        Assert.Equal(3, rig.Audio.listCacheDrop.Count);

        // Music follows its own setting, so it starts here although sounds are off. The map must
        // be shown for that, which is why the rig sets MapShown.
        rig.Audio.checkPlayBG(false);
        Assert.Equal(new[] { "BG" }, rig.Played);
    }

    [Fact]
    public void TurningSoundsOffSilencesEveryEffectStoresAndLogsIt()
    {
        var rig = new AudioRig();
        foreach (var effect in AllEffects) effect(rig.Audio);
        // This count holds because the list calls pickup and drop once each, within their pools of
        // three. Adding more than three calls of either would make the later ones silent and break
        // the equality.
        Assert.Equal(AllEffects.Length, rig.Played.Count);   // each call plays exactly one sound while on

        // 2.1 seconds is just past the longest wait, the 2 seconds of a pool slot or a spark copy.
        // Without it, an empty pool could be the cause of silence in the second round.
        rig.Run(2.1);   // pools refill, copies die
        rig.Forget();
        rig.Audio.onSoundChange(false);
        foreach (var effect in AllEffects) effect(rig.Audio);

        Assert.Empty(rig.Played);
        Assert.Equal(0, Prefs.GetInt("sound_enable", -1));
        Assert.False(Prefs.HasUnsavedChanges);
        Assert.Contains("onSoundChange False False", Log.Lines);

        rig.Audio.onSoundChange(true);
        rig.Audio.playPoc();
        Assert.Equal(new[] { "ButtonPoc" }, rig.Played);
        Assert.Contains("onSoundChange True True", Log.Lines);
    }

    [Fact]
    public void SetSoundEnableChangesOnlyTheCachedSetting()
    {
        var rig = new AudioRig();
        // Effects obey the cached field, so this alone silences them. isSoundEnable still answers
        // true, because the store has no sound_enable key and a missing key counts as on.
        rig.Audio.setSoundEnable(false);
        rig.Audio.playPoc();

        Assert.Empty(rig.Played);
        Assert.True(rig.Audio.isSoundEnable());
        Assert.False(Prefs.HasKey("sound_enable"));
    }

    [Fact]
    public void SettingsSurviveARestart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tavoria-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The rig's constructor switches to the memory store first, so the folder has to be
            // opened in the callback, before the start hook reads the settings.
            var rig = new AudioRig(() => Prefs.Open(folder));
            rig.Audio.onSoundChange(false);
            rig.Audio.onBGMChange(false);

            Prefs.Open(folder);   // what the next run reads from disk
            Assert.Equal(0, Prefs.GetInt("sound_enable", -1));
            Assert.Equal(0, Prefs.GetInt("bgm_enable", -1));

            // A second controller on the same folder must take the off values in its own start
            // hook, which shows that the settings are read back as well as written.
            var next = new AudioRig(() => Prefs.Open(folder));
            Assert.False(next.Audio.soundEnable);
            Assert.False(next.Audio.isBGMEnable());
        }
        finally
        {
            // The store must let go of the folder before it is deleted, and this runs even when an
            // assertion fails.
            Prefs.UseMemoryOnly();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("playTimeTick", "TimeTick")]
    [InlineData("playAppear", "Appear")]
    [InlineData("playGameover", "Gameover")]
    [InlineData("playPoc", "ButtonPoc")]
    [InlineData("playButtonAdventure", "ButtonAdventure")]
    [InlineData("playClear", "Clear")]
    [InlineData("playNewBest", "New Best score")]
    [InlineData("playLogoDrop", "LogoDrop")]
    [InlineData("playConfetti", "Confetti")]
    [InlineData("playFrameSound", "FrameSound")]
    public void PlainEffectsRestartTheirOwnChild(string operation, string clip)
    {
        var rig = new AudioRig();
        // The method is looked up by name, so renaming one on the controller breaks this test at
        // run time, not when compiling.
        var play = typeof(AudioController).GetMethod(operation)!;

        play.Invoke(rig.Audio, null);
        // No frame passes between the two calls, so the first sound is still playing when the
        // second starts. One source has to stop and start again, which gives two plays, one stop
        // and no extra child.
        play.Invoke(rig.Audio, null);

        Assert.Equal(new[] { clip, clip }, rig.Played);
        Assert.Single(rig.Backend.Events, e => e.Kind == AudioEventKind.Stop);   // the first was cut by the restart
        Assert.Single(rig.Children(clip));
    }

    [Theory]
    [InlineData("playGemBlast", "GemBlast", 1.0)]
    [InlineData("playGemEat", "GemEat", 1.0)]
    [InlineData("playSparkAdventure", "SparkAdventure", 2.0)]
    public void CopiedEffectsOverlapAndTheirCopiesGoAfterTheirLife(string operation, string clip, double life)
    {
        var rig = new AudioRig();
        var play = typeof(AudioController).GetMethod(operation)!;

        play.Invoke(rig.Audio, null);
        play.Invoke(rig.Audio, null);
        rig.Frames(1);

        Assert.Equal(new[] { clip, clip }, rig.Played);
        Assert.Equal(2, rig.Backend.PlayingCount);   // both sound at once
        Assert.Equal(3, rig.Children(clip).Count);   // the source and two copies

        // The two checks sit on either side of the end of life. With a life of 1.0 the copies are
        // still there a little after 0.95 s and gone a little after 1.05 s, counting the frame
        // already run.
        rig.Run(life - 0.05);
        Assert.Equal(3, rig.Children(clip).Count);
        rig.Run(0.1);
        // The source itself must outlive its copies, or the next call would have nothing to copy.
        Assert.Single(rig.Children(clip));
        Assert.Equal(0, rig.Backend.PlayingCount);
    }

    [Theory]
    [InlineData(1, "Eat1")]
    [InlineData(2, "Eat2")]
    [InlineData(15, "Eat15")]
    [InlineData(16, "Eat16")]
    [InlineData(17, "Eat16")]   // past the last entry: the last
    [InlineData(500, "Eat16")]
    public void PlayEatPicksTheCombosEntryCappedAtTheLast(int combo, string clip)
    {
        var rig = new AudioRig();
        // Combos count from 1 while the list counts from 0: combo 2 plays the entry at index 1,
        // and with 16 entries combo 17 or 500 stays at index 15.
        rig.Audio.playEat(combo);
        Assert.Equal(new[] { clip }, rig.Played);
    }

    [Fact]
    public void PlayEatFollowsTheListTheSceneGives()
    {
        var rig = new AudioRig();
        var second = rig.Audio.listEat[1];
        // Keeps the first two entries, so combo 9 must now be capped at the second. The cap
        // therefore comes from the list's current length and not from a fixed 16.
        rig.Audio.listEat.RemoveRange(2, rig.Audio.listEat.Count - 2);

        rig.Audio.playEat(9);
        Assert.Equal(new[] { second.Clip!.Name }, rig.Played);

        rig.Audio.listEat.Clear();
        rig.Audio.playEat(1);   // nothing to play, nothing breaks
        // The one recorded sound is the one from combo 9; the call on the empty list added none.
        Assert.Single(rig.Played);
    }

    [Theory]
    [InlineData(-3, null)]
    [InlineData(0, null)]
    [InlineData(1, "voice_good")]
    [InlineData(2, "voice_great")]
    [InlineData(3, "voice_excellent")]
    [InlineData(4, "voice_amazing")]
    [InlineData(5, "voice_unbelievable")]
    [InlineData(7, "voice_unbelievable")]
    public void PraiseVoiceByIndex(int index, string? clip)
    {
        var rig = new AudioRig();
        // Zero and negative indexes are silent, 1 to 5 pick a voice in order, and larger ones
        // repeat the fifth.
        rig.Audio.playKhichLe(index);
        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, rig.Played);
    }

    [Fact]
    public void MissingChildrenAreSkipped()
    {
        var removed = new[] { "Pickup", "GemBlast", "ButtonPoc", "BG" };
        var rig = new AudioRig(() =>
        {
            // The children are destroyed and flushed before the start frame, so the start hook
            // already finds them missing. The same names go to the rig as expected misses.
            foreach (var name in removed)
                Tavoria.Engine.GameObject.Destroy(Tavoria.Engine.GameObject.Find(name));
            Tavoria.Engine.Scene.Current!.FlushDestroys();
        }, removed);
        // With the map shown and music on, the missing BG child is the only reason left for the
        // music not to start.
        rig.MapShown = true;

        rig.Audio.playPickup();
        rig.Audio.playGemBlast();
        rig.Audio.playPoc();
        rig.Audio.checkPlayBG(true);
        rig.Audio.fadeinBG();
        rig.Frames(3);
        // Drop was left in place, so it shows that the missing children do not stop the rest of
        // the controller from working.
        rig.Audio.playDrop();

        // The pool is built from the Pickup child, so without that child it stays empty.
        Assert.Empty(rig.Audio.listCachePickup);
        Assert.Equal(new[] { "Drop" }, rig.Played);
        Assert.Empty(rig.Scene.Errors);
        // Skipped, but not silently: each missing child is a miss the scene reports.
        Assert.Equal(removed.Order(), rig.Scene.Misses.Select(m => m.Name).Order());
    }
}
