using Platform;

namespace Game.screens;

/// <summary>The craft screen.</summary>
public partial class Craft : Behaviour
{
    /// <summary>The skin record (text line 54) last applied.</summary>
    public string lastSkin = "";

    /// <summary>Applies the skin; nothing for empty text.</summary>
    public void Init(string? param)
    {
        if (string.IsNullOrEmpty(param)) return;
        lastSkin = param;
    }

    /// <summary>The catalogue's entry maker for crafts: a new empty object under <paramref name="content"/>.</summary>
    public GameObject CreateCraft(Transform content, string iAction, string icon) => new(iAction, content);
}
