// Whether a named message must find a receiver (and log when it does not).
namespace Korvane.Engine;

public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
