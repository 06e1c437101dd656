// Failures a test or tool can make the store's file give, for faults a test process cannot cause for real (a full disk).
namespace Korvane.Engine;

public sealed class StoreFaults
{
    /// <summary>Thrown when the file is opened, as if the file had failed.</summary>
    public Exception? Open { get; set; }

    /// <summary>Thrown by every write to the file while set; clear it to let the file recover.</summary>
    public Exception? Write { get; set; }

    /// <summary>Opens the file read-only, as the system does for a file the game may not write.</summary>
    public bool ReadOnly { get; set; }
}
