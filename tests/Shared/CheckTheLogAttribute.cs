using System.Reflection;
using Xunit.Sdk;
using Zorvia.Testing;

[assembly: CheckTheLog]

namespace Zorvia.Testing;

/// <summary>Runs every test of the assembly under <see cref="TestLog"/>'s check.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class CheckTheLogAttribute : BeforeAfterTestAttribute
{
    /// <inheritdoc/>
    public override void Before(MethodInfo methodUnderTest) => TestLog.Begin();

    /// <inheritdoc/>
    public override void After(MethodInfo methodUnderTest) => TestLog.End();
}
