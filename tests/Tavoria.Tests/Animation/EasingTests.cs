/*
 * Checks the game's easing function ft against a second set of formulas in double precision, then
 * against exact values, peaks and joins worked out by hand. Reference and ft take the same integer
 * ids, so the tests also pin the numbering of the named constants. The last two tests cover
 * AnimInfo, the record that a tween step is stored in: its type numbers, its defaults and the
 * order of its fields.
 */
using Tavoria.Scripts.Animation;
using static Tavoria.Scripts.Animation.OwnAnimationFormular;

namespace Tavoria.Tests.Animation;

public class EasingTests
{
    // The textbook curves in double precision, written independently of the game's single-precision code.
    private static double Reference(int id, double t)
    {
        // c3 is c1 + 1 so that the back curve starts at zero: at t = 0 it is 1 - c3 + c1 = 0.
        const double c1 = 1.70158, c2 = c1 * 1.525, c3 = c1 + 1;
        switch (id)
        {
            case 1:
                // The end has to be pinned: at t = 1 the formula gives 1 + 0.5 / 1024, about
                // 1.0005.
                if (t == 0 || t == 1) return t;
                return Math.Pow(2, -10 * t) * Math.Sin((10 * t - 0.75) * (2 * Math.PI / 3)) + 1;
            case 2: return 1 + c3 * Math.Pow(t - 1, 3) + c1 * Math.Pow(t - 1, 2);
            case 3:
            {
                const double n = 7.5625, d = 2.75;
                // 2.75 squared is 7.5625, so the first arc reaches exactly 1 at t = 1 / 2.75.
                if (t < 1 / d) return n * t * t;
                // The shift puts the arc's low point at t = 1.5 / 2.75, where the value is 0.75;
                // the later arcs work alike with higher low points.
                if (t < 2 / d) { t -= 1.5 / d; return n * t * t + 0.75; }
                if (t < 2.5 / d) { t -= 2.25 / d; return n * t * t + 0.9375; }
                t -= 2.625 / d; return n * t * t + 0.984375;
            }
            case 4:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump where they meet.
                return t < 0.5
                    ? Math.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (Math.Pow(2 * t - 2, 2) * ((c2 + 1) * (2 * t - 2) + c2) + 2) / 2;
            case 5: return 1 - Math.Pow(1 - t, 3);
            case 6: return t * t * t;
            case 7: return Math.Pow(t, 5);
            case 8: return -(Math.Cos(Math.PI * t) - 1) / 2;
            case 9: return Math.Sin(Math.PI * t / 2);
            case 10: return t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2;
            // Id 0 and any unknown id are linear.
            default: return t;
        }
    }

    public static TheoryData<int> AllIds => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(AllIds))]
    public void EveryCurveFollowsItsFormulaAcrossTheRange(int id)
    {
        // 201 points, plus both sides of every branch point.
        var points = Enumerable.Range(0, 201).Select(i => i / 200f)
            .Concat(new[] { 0.36363637f, 0.36363634f, 0.72727275f, 0.7272727f, 0.90909094f, 0.9090909f, 0.49999997f, 0.5f, 0.135f });
        // The tolerance leaves room for single-precision rounding, about 17 float steps just above
        // 1.
        foreach (float t in points)
            Assert.True(Math.Abs(ft(t, id) - Reference(id, t)) < 2e-6, $"id {id} at t = {t}: {ft(t, id)} vs {Reference(id, t)}");
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(int id)
    {
        Assert.Equal(0f, ft(0f, id), 6);
        Assert.Equal(1f, ft(1f, id), 6);
    }

    [Theory]
    // id, t, expected (exact in single precision)
    [InlineData(EASE_NONE, 0.5f, 0.5f)]
    [InlineData(11, 0.5f, 0.5f)]
    [InlineData(-1, 0.5f, 0.5f)]
    [InlineData(EASE_OUTELASTIC, 0f, 0f)]
    [InlineData(EASE_OUTELASTIC, 1f, 1f)]
    [InlineData(EASE_OUTBOUNCE, 0.36363637f, 1f)]
    [InlineData(EASE_OUTBOUNCE, 1f, 1f)]
    [InlineData(EASE_OUTCUBIC, 0.5f, 0.875f)]
    [InlineData(EASE_INCUBIC, 0.5f, 0.125f)]
    [InlineData(EASE_INQUINT, 0.5f, 0.03125f)]
    [InlineData(EASE_INOUTCUBIC, 0.5f, 0.5f)]
    [InlineData(EASE_INOUTCUBIC, 0.25f, 0.0625f)]
    [InlineData(EASE_INOUTBACK, 0.5f, 0.5f)]
    public void ExactValues(int id, float t, float expected)
    {
        // Compared without a tolerance, as these results have exact float values: in-quint at 0.5
        // is 1/32 = 0.03125, and in-out-cubic at 0.25 is 4/64 = 0.0625. Ids 11 and -1 fall back to
        // linear.
        Assert.Equal(expected, ft(t, id));
    }

    [Fact]
    public void IdsAreThePlainIntegersCallersPass()
    {
        int[] ids = { EASE_NONE, EASE_OUTELASTIC, EASE_OUTBACK, EASE_OUTBOUNCE, EASE_INOUTBACK, EASE_OUTCUBIC,
                      EASE_INCUBIC, EASE_INQUINT, EASE_INOUTSINE, EASE_OUTSINE, EASE_INOUTCUBIC };
        // The constants are listed in number order, so swapping two of them fails here.
        Assert.Equal(Enumerable.Range(0, 11), ids);
    }

    [Fact]
    public void OvershootingCurvesOvershootWhereExpected()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => i / 1000f).ToArray();

        // By the formula, 0.5 * sin(30 degrees) + 1 = 1.25.
        Assert.InRange(ft(0.1f, EASE_OUTELASTIC), 1.24f, 1.26f);
        float elasticPeakT = samples.MaxBy(t => ft(t, EASE_OUTELASTIC));
        Assert.InRange(elasticPeakT, 0.125f, 0.145f);
        Assert.InRange(ft(elasticPeakT, EASE_OUTELASTIC), 1.36f, 1.38f);

        float backPeakT = samples.MaxBy(t => ft(t, EASE_OUTBACK));
        Assert.InRange(backPeakT, 0.55f, 0.65f);
        Assert.InRange(ft(backPeakT, EASE_OUTBACK), 1.09f, 1.11f);

        float dipT = samples.MinBy(t => ft(t, EASE_INOUTBACK));
        // The second half mirrors the first about (0.5, 0.5), so the dip to about -0.1 comes back
        // as a peak near 1.1.
        Assert.True(dipT < 0.5f);
        Assert.InRange(ft(dipT, EASE_INOUTBACK), -0.11f, -0.09f);
        float lateT = samples.MaxBy(t => ft(t, EASE_INOUTBACK));
        Assert.True(lateT > 0.5f && ft(lateT, EASE_INOUTBACK) > 1.05f);
    }

    [Fact]
    public void BounceArcsMeetAtTheirThresholds()
    {
        // The first arc ends where the second begins; the second threshold takes the second arc too.
        Assert.True(ft(0.36363634f, EASE_OUTBOUNCE) > 0.999f);
        // The inputs from here on are 1.5, 2, 2.25 and 2.625 over 2.75: three low points, and the
        // threshold where the second arc is back at 1.
        Assert.Equal(0.75f, ft(0.54545456f, EASE_OUTBOUNCE));
        Assert.Equal(1f, ft(0.72727275f, EASE_OUTBOUNCE), 5);
        Assert.Equal(0.9375f, ft(0.8181818f, EASE_OUTBOUNCE));
        Assert.Equal(0.984375f, ft(0.95454544f, EASE_OUTBOUNCE));
    }

    [Fact]
    public void RecordsKnowTheirType()
    {
        Assert.Equal((1, 2, 3), (AnimInfo.TYPE_MOVE, AnimInfo.TYPE_ROTATE, AnimInfo.TYPE_SCALE));
        Assert.Equal(1, AnimInfo.moveInfo().type);
        Assert.Equal(2, AnimInfo.rotateInfo().type);
        Assert.Equal(3, AnimInfo.scaleInfo().type);

        var info = new AnimInfo(3);
        Assert.Equal(0, info.easeType);
        Assert.False(info.isBy);
        Assert.Equal(0f, info.totalTime);
        Assert.Null(info.curve);
        Assert.Equal(ft(0.3f, EASE_OUTSINE), info.ft(0.3f, EASE_OUTSINE));
    }

    [Fact]
    public void RecordFieldsAreDeclaredInOrder()
    {
        // Reflection promises no order for fields, so they are sorted by metadata token, which
        // follows the declarations.
        var names = typeof(AnimInfo).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)
            .OrderBy(f => f.MetadataToken).Select(f => f.Name);
        Assert.Equal(new[] { "type", "isBy", "startValue", "endValue", "currentValue", "byValue", "totalTime", "currentTime", "easeType", "curve" }, names);
    }
}
