using Platform;

namespace Game.screens;

/// <summary>The parts of a shop entry, set in the scene on the entry template (and so on every copy).</summary>
public class StoreItem : Behaviour
{
    public GameObject? ImageIcon, close, ImageLock, TextMainClose, TextMain, ButtonSell, ButtonBay, ButtonUpgrade, level, check;
    public Transform? levelText;
    public GameObject? Cost, Cost2, Cost3;

    /// <summary>Fills every part from the entry's children by their names.</summary>
    public void Bind()
    {
        var t = Transform;
        GameObject? At(string path) => t.Find(path)?.GameObject;
        ImageIcon = At("Image/ImageIcon");
        close = At("close");
        ImageLock = At("Image/ImageLock");
        TextMainClose = At("TextMainClose");
        TextMain = At("TextMain");
        ButtonSell = At("ButtonSell");
        ButtonBay = At("ButtonBay");
        ButtonUpgrade = At("ButtonUpgrade");
        level = At("level");
        check = At("check");
        levelText = t.Find("level/Text");
        Cost = At("Cost");
        Cost2 = At("Cost2");
        Cost3 = At("Cost3");
    }

    /// <summary>The entry's parts: its own component, else one bound from its children.</summary>
    public static StoreItem Of(GameObject entry)
    {
        var item = entry.GetComponent<StoreItem>();
        if (item is not null) return item;
        item = entry.AddComponent<StoreItem>();
        item.Bind();
        return item;
    }
}
