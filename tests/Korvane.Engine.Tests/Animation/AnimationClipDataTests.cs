// Clips from JSON content files: the documented shape loads and plays, bad files say what is wrong.
using System.Numerics;

namespace Korvane.Engine.Tests.Animation;

/// <summary>
/// Verifies reading animation clips from JSON, writing them back, and the messages given for
/// malformed input. The round trip is judged by sampling both clips onto separate rigs and
/// comparing the poses, so it covers what a clip does and not just how its text looks. The failure
/// cases expect a FormatException whose message names the faulty part.
/// </summary>
public sealed class AnimationClipDataTests
{
    /// <summary>
    /// The empty path addresses the root object. A key starts with its time, followed by three
    /// numbers for position and euler or four for rotation.
    /// </summary>
    private const string Walk = """
        {
          "name": "walk",
          "wrapMode": "Loop",
          "frameRate": 30,
          "tracks": [
            { "path": "hips/leg_l", "property": "euler", "interpolation": "smooth",
              "keys": [ [0, 30, 0, 0], [0.5, -30, 0, 0], [1, 30, 0, 0] ] },
            { "path": "", "property": "position", "keys": [ [0, 0, 0, 0], [1, 0, 0, 2] ] },
            { "path": "hips", "property": "rotation", "keys": [ [0, 0, 0, 0, 1] ] }
          ],
          "events": [ { "time": 0.5, "function": "Footstep", "argument": "left" }, { "time": 1, "function": "Land", "argument": 2 } ]
        }
        """;

    [Fact]
    public void DocumentedShapeLoadsAndSurvivesARoundTrip()
    {
        var clip = AnimationClipData.FromJson(Walk);

        Assert.Equal("walk", clip.name);
        Assert.Equal(WrapMode.Loop, clip.wrapMode);
        Assert.Equal(30f, clip.frameRate);
        // The JSON states no length; 1 is the time of the latest key.
        Assert.Equal(1f, clip.length);
        Assert.Equal(3, clip.tracks.Count);
        Assert.Equal(TrackInterpolation.Smooth, clip.tracks[0].interpolation);
        Assert.Equal("left", clip.events[0].argument);
        // Event arguments keep their JSON type, so this one is a number and not the text "2".
        Assert.Equal(2, clip.events[1].argument);

        var again = AnimationClipData.FromJson(AnimationClipData.ToJson(clip));
        // Two rigs, because sampling writes into the transforms and the second pose would
        // otherwise overwrite the first.
        var a = new Rig();
        var b = new Rig();
        clip.SampleAnimation(a.Root, 0.25f);
        again.SampleAnimation(b.Root, 0.25f);
        Assert.Equal(0f, Quat.Angle(a.Leg.localRotation, b.Leg.localRotation), 0.01f);
        Assert.Equal(0f, Quat.Angle(Quaternion.Identity, a.Leg.localRotation), 0.01f); // halfway from 30 to -30
        // The root moves from z 0 to 2 in one second, so a quarter of the way gives 0.5.
        Assert.Equal(0.5f, a.Root.transform.localPosition.Z, 1e-4f);
        Assert.Equal(2, again.events.Count);
    }

    [Theory]
    [InlineData("[1, 2]", "must be a JSON object")]
    [InlineData("{ \"tracks\": [ { \"property\": \"position\", \"keys\": [[0, 1, 2]] } ] }", "track 0 key 0: needs 4 numbers")]
    [InlineData("{ \"tracks\": [ { \"property\": \"rotation\", \"keys\": [[0, 0, 0, 1]] } ] }", "needs 5 numbers")]
    [InlineData("{ \"tracks\": [ { \"property\": \"colour\", \"keys\": [] } ] }", "unknown property 'colour'")]
    [InlineData("{ \"wrapMode\": \"sometimes\" }", "unknown wrapMode 'sometimes'")]
    [InlineData("{ \"events\": [ { \"function\": \"Bang\" } ] }", "event 0 has no time")]
    [InlineData("{ \"tracks\": [ { \"property\": \"position\", \"keys\": [[0, \"x\", 0, 0]] } ] }", "expected a number")]
    [InlineData("{ not json", "not valid JSON")]
    public void BadFilesSayWhatIsWrong(string json, string message)
    {
        // Contains is used on the message below, so wording around the expected fragment may
        // change, but track, key and event indexes count from 0.
        var e = Assert.Throws<FormatException>(() => AnimationClipData.FromJson(json));
        Assert.Contains(message, e.Message);
    }
}
