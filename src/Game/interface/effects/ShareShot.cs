using Game.core;
using Platform;

namespace Game.Interface;

/// <summary>Fields of a screenshot-sharing panel; it has no behaviour.</summary>
public class ShareShot : Behaviour
{
    public GameObject? ScreenshotSprite;
    public List<GameObject> DialogShare = new();
    public AudioClip? shot;
    public Sprite? spriteShot;
    public Texture? textureToSave;
    public string filename = "";
    public Main_Manager? m_m;
}

/// <summary>An empty component kept for the scenes that carry it.</summary>
public class TestCompression : Behaviour
{
}
