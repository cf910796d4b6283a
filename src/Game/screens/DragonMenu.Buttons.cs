using Game.core;
using Platform;

namespace Game.screens;

public partial class DragonMenu
{
    /// <summary>Command 27's parameters: feed and upgrade (followed by the monster), send the dragon, send the cerberus.</summary>
    public const string Feed = "1_", Upgrade = "2_", SendDragon = "3_0", SendCerber = "3_1";

    public const int Command = 27;

    /// <summary>Switches between the dragon and the cerberus and applies the last state again.</summary>
    public void ButtonDragonSelect()
    {
        selectMonstro = selectMonstro != 1 ? 1 : 0;
        SetDragonMenu(pre_param, 1);
    }

    /// <summary>Feeds the shown monster for food.</summary>
    public void ButtonFoodDragon() => Grow(Feed, Alive(mm) ? mm!.user_food : 0, 0);

    /// <summary>Upgrades the shown monster's attack for gems.</summary>
    public void ButtonAttackDragon() => Grow(Upgrade, Alive(mm) ? mm!.user_gems : 0, 1);

    private void Grow(string action, int resource, int sound)
    {
        if (ServerClient.waitanswer) return;
        if (resource < ResourceNeeded)
        {
            ServerClient.PlaySound(Clip(2));
            if (Alive(mm) && Alive(mm!.gameInterface)) mm.gameInterface!.WarningTextNoResurce();
            return;
        }
        ServerClient.SendServer(Command, 0, action + Numbers.ToText(preSelectMonstro < 0 ? selectMonstro : preSelectMonstro), ServerClient.SendServerWait);
        ServerClient.PlaySound(Clip(sound));
        if (InfoDragonAll is not null && !InfoDragonAll.IsDestroyed) InfoDragonAll.keyFrame = 0;
    }

    /// <summary>Sends the dragon to attack while its button is shown and no request is in flight.</summary>
    public void ButtonStartAttackDragon() => Send(SendDragon, DragonButtonAttack);

    /// <summary>Sends the cerberus to attack while its button is shown and no request is in flight.</summary>
    public void ButtonStartAttackCerber() => Send(SendCerber, CerberButtonAttack);

    private void Send(string action, GameObject? button)
    {
        if (ServerClient.waitanswer || !Alive(button) || !button!.ActiveSelf) return;
        ServerClient.SendServer(Command, 0, action, ServerClient.SendServerWait);
        ServerClient.PlaySound(Clip(0));
    }

    private AudioClip? Clip(int i) => i < clip.Length ? clip[i] : null;
}
