namespace Game.Interface;

// Warnings of the head-up display that the dialogs call; the display completes them.
public partial class GameInterface
{
    /// <summary>Shows the warning that resources are missing.</summary>
    public void WarningTextNoResurce() { }
}
