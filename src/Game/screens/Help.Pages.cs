using Platform;

namespace Game.screens;

public partial class Help
{
    /// <summary>The screen shown again when the page closes.</summary>
    public GameObject? backMenu;

    /// <summary>The item whose page is open; 0 none.</summary>
    public int pageItem;

    /// <summary>
    /// Opens the help page of the item whose id is the first ","-field of
    /// <paramref name="nameButton"/>, hiding <paramref name="back"/> when given.
    /// </summary>
    public void ActionHelp(string? nameButton, GameObject? back)
    {
        if (string.IsNullOrEmpty(nameButton))
        {
            Log.Write("WARNING ButtonHelp Error !!! or ServerClient.waitanswer == true");
            return;
        }
        pageItem = Numbers.ParseInt(nameButton.Split(',')[0]);
        backMenu = back;
        if (Alive(back)) back!.SetActive(false);
        GameObject.SetActive(true);
    }
}
