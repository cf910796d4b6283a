/*
 * Checks by reflection that Game.Program has a public method named Main.
 */
namespace Game.Tests;

public class ProgramSmokeTests
{
    [Fact]
    public void ProgramEntryExists() => Assert.NotNull(typeof(Game.Program).GetMethod("Main"));
}
