// Sits between the input system and the autoplayer and keeps every frame the autoplayer reported.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class RecordingInput(IInputSource inner) : IInputSource
{
    public readonly List<(List<InputEvent> Events, Vector2 Pointer, float Scroll)> Frames = new();

    public void Poll(InputFrame frame)
    {
        inner.Poll(frame);
        Frames.Add((new List<InputEvent>(frame.Events), frame.PointerPosition, frame.Scroll.Y));
    }
}
