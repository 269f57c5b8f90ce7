namespace Quiver.Tests.Support;

/// <summary>A test of Linux's own files, devices or signals: skipped, with the reason, elsewhere or where its device is missing.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute() => Skip = Missing.Linux;

    /// <summary>Also needs the device node at <paramref name="device"/>, such as /dev/full.</summary>
    public LinuxTheoryAttribute(string device) => Skip = Missing.Device(device);
}
