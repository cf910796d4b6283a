using Game.Interface;
using Game.screens;
using Game.social;
using Platform;

namespace Game.core;

public partial class Main_Manager
{
    // ---- screens and panels, set in the scene ----

    /// <summary>The dialog box panel (carries <see cref="DialogBox"/>).</summary>
    public GameObject? obDialogBox;

    /// <summary>The help dialog panel (carries <see cref="Help"/>).</summary>
    public GameObject? obHelp;

    /// <summary>The new-hero screen (carries <see cref="Login"/>).</summary>
    public GameObject? obLogin;

    /// <summary>The options panel (carries <see cref="Options"/>).</summary>
    public GameObject? obOptions;

    /// <summary>The character screen (carries <see cref="Character"/>).</summary>
    public GameObject? obCharacter;

    /// <summary>The inventory screen (carries <see cref="Inventory"/>).</summary>
    public GameObject? obInventory;

    /// <summary>The shop panel.</summary>
    public GameObject? obStore;

    /// <summary>The shop component, which also builds the item catalogue.</summary>
    public Store? store;

    /// <summary>The head-up display.</summary>
    public GameInterface? gameInterface;

    /// <summary>The craft screen.</summary>
    public Craft? cCraft;

    /// <summary>The in-game chat window.</summary>
    public Chat? cChat;

    /// <summary>The shop component: <see cref="store"/>, else the one on <see cref="obStore"/>.</summary>
    public Store? StoreScreen => Alive(store) ? store : ScreenOn<Store>(obStore);

    public DialogBox? DialogBoxScreen => ScreenOn<DialogBox>(obDialogBox);
    public Help? HelpScreen => ScreenOn<Help>(obHelp);
    public Login? LoginScreen => ScreenOn<Login>(obLogin);
    public Options? OptionsScreen => ScreenOn<Options>(obOptions);
    public Character? CharacterScreen => ScreenOn<Character>(obCharacter);
    public Inventory? InventoryScreen => ScreenOn<Inventory>(obInventory);
    public GameInterface? InterfaceScreen => Alive(gameInterface) ? gameInterface : null;
    public Craft? CraftScreen => Alive(cCraft) ? cCraft : null;
    public Chat? ChatScreen => Alive(cChat) ? cChat : null;

    private static T? ScreenOn<T>(GameObject? panel) where T : Component =>
        Alive(panel) ? panel!.GetComponent<T>() : null;
}
