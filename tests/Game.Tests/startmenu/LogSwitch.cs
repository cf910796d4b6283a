using System.Reflection;
using Platform;
using Xunit.v3;

[assembly: Game.Tests.startmenu.LogOnForEachTest]

namespace Game.Tests.startmenu;

/// <summary>
/// The start menu switches the log off for the rest of the run; in this assembly every test
/// starts and ends with the log on, so a test that loads the menu does not silence the next.
/// </summary>
public sealed class LogOnForEachTestAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest, IXunitTest test) => Log.Enabled = true;

    public override void After(MethodInfo methodUnderTest, IXunitTest test) => Log.Enabled = true;
}
