using Platform;

namespace Game.Interface;

/// <summary>The server message popup: a sender layout with amounts and a plain layout.</summary>
public class MessageInfo : Behaviour
{
    /// <summary>0 the sender layout, 1 the plain layout.</summary>
    public GameObject?[] resurs = [];

    public CircleImage? iconHero;
    public Label? mainTextHead, mainText, loginText, levelText, lvText, goldText, gemsText, foodText;
}
