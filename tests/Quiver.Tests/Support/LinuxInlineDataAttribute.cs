using System.Reflection;
using Xunit.Sdk;

namespace Quiver.Tests.Support;

/// <summary>A theory row that needs Linux (a named pipe, say): reported as skipped, with the reason, elsewhere.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class LinuxInlineDataAttribute : DataAttribute
{
    private readonly object?[] data;

    public LinuxInlineDataAttribute(params object?[] data)
    {
        this.data = data;
        Skip = Missing.Linux;
    }

    public override IEnumerable<object?[]> GetData(MethodInfo testMethod) => [data];
}
