// Curve values at keys, between keys (Hermite), past the ends (wrap modes), and the degenerate shapes.
namespace Korvane.Engine.Tests.Animation;

/// <summary>
/// Compares curve evaluation with values worked out by hand. Make builds a curve from a short name,
/// because attribute arguments must be constants and cannot hold a curve object; the theory then
/// evaluates it at one time per row. A separate test covers adding keys to an existing curve.
/// </summary>
public sealed class AnimationCurveTests
{
    private static AnimationCurve Make(string name)
    {
        switch (name)
        {
            case "linear": return AnimationCurve.Linear(0f, 0f, 2f, 20f);
            case "ease": return AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
            case "constant": return AnimationCurve.Constant(0f, 1f, 5f);
            case "hill": return new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(3f, 0f));
            // The last two arguments are the in and out tangents. At 0.5 the values contribute 0.5
            // and the out tangent adds 0.125 * 2, giving 0.75.
            case "tangent": return new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
            case "step": return new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
            case "loop":
            {
                var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
                // Both ends are set because the rows test either side: 1.25 wraps to 0.25 and
                // -0.25 wraps to 0.75.
                c.preWrapMode = WrapMode.Loop;
                c.postWrapMode = WrapMode.Loop;
                return c;
            }
            case "pingpong":
            {
                var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
                // Past the end the curve runs backwards, so 1.25 is read at 0.75.
                c.postWrapMode = WrapMode.PingPong;
                return c;
            }
            case "empty": return new AnimationCurve();
            case "single": return new AnimationCurve(new Keyframe(2f, 7f));
            // Tangents of 10 match the slope between the keys, so the sorted curve is a straight
            // line and gives 5 at 0.5.
            case "unsorted": return new AnimationCurve(new Keyframe(1f, 10f, 10f, 10f), new Keyframe(0f, 0f, 10f, 10f));
            // A mistyped name in a data row fails loudly instead of testing some default curve.
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [InlineData("linear", 0f, 0f)]
    [InlineData("linear", 0.5f, 5f)]
    [InlineData("linear", 2f, 20f)]
    [InlineData("linear", 3f, 20f)]        // clamped after the end
    [InlineData("linear", -1f, 0f)]        // and before the start
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)]  // 3s^2 - 2s^3
    [InlineData("ease", 1f, 1f)]
    [InlineData("constant", 0.3f, 5f)]
    [InlineData("hill", 1f, 1f)]           // on the middle key
    [InlineData("hill", 0.5f, 0.5f)]
    [InlineData("hill", 2f, 0.5f)]         // the second, two-second segment
    [InlineData("tangent", 0.5f, 0.75f)]   // out tangent 2 pulls the first half up
    [InlineData("step", 0.99f, 0f)]        // infinite tangent holds the earlier key
    [InlineData("step", 1f, 5f)]
    [InlineData("loop", 1.25f, 0.25f)]
    [InlineData("loop", -0.25f, 0.75f)]
    [InlineData("pingpong", 1.25f, 0.75f)]
    [InlineData("empty", 3f, 0f)]
    [InlineData("single", -5f, 7f)]
    [InlineData("unsorted", 0.5f, 5f)]     // keys given out of order are sorted
    public void EvaluatesAtAndBetweenKeys(string curve, float time, float expected)
    {
        Assert.Equal(expected, Make(curve).Evaluate(time), 1e-4f);
    }

    [Fact]
    public void AddedKeysAreSmoothedAndDuplicateTimesRefused()
    {
        var c = AnimationCurve.Linear(0f, 0f, 2f, 2f);

        int i = c.AddKey(1f, 3f);

        Assert.Equal(1, i);
        // A key at an existing time returns -1 and leaves the old one alone, so the value at 1 is
        // still 3 and not 9.
        Assert.Equal(-1, c.AddKey(1f, 9f));
        Assert.Equal(3f, c.Evaluate(1f), 1e-5f);
        // The tangent comes from the neighbours on either side, not from the new value: (2 - 0) /
        // (2 - 0) = 1.
        Assert.Equal(1f, c[1].inTangent, 1e-5f); // slope from (0, 0) to (2, 2)
        // Before the key was added the line gave 0.5 here; rising to 3 at time 1 lifts it above 1.
        Assert.True(c.Evaluate(0.5f) > 1f, "the curve rises into the new peak");
    }
}
