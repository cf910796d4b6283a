using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>
/// Applies one command to the player's world. Returns null when applied, or why it was refused: a
/// refused command is logged and leaves nothing behind (its writes are rolled back).
/// </summary>
public delegate string? CommandHandler(CommandContext ctx, GameCommand command);

/// <summary>A command type, its handler and its effect in one line (as the README's command table gives it).</summary>
public sealed record CommandEntry(int Type, string Effect, CommandHandler Handler);

/// <summary>The one table of command handlers: one handler per command type.</summary>
public sealed class CommandTable
{
    private readonly Dictionary<int, CommandEntry> _entries = new();

    public void Add(int type, string effect, CommandHandler handler)
    {
        if (!_entries.TryAdd(type, new CommandEntry(type, effect, handler)))
            throw new InvalidOperationException("command " + type + " has a handler already");
    }

    public CommandEntry? Find(int type) => _entries.GetValueOrDefault(type);

    public IEnumerable<CommandEntry> Entries => _entries.Values.OrderBy(e => e.Type);

    /// <summary>Every command the stand-in handles. A new command: its handler file in Commands/, one line here, one README row.</summary>
    public static CommandTable Standard()
    {
        var t = new CommandTable();
        t.Add(WarriorClass.Type, WarriorClass.Effect, WarriorClass.Handle);
        t.Add(HeroPoint.Type, HeroPoint.Effect, HeroPoint.Handle);
        t.Add(BuyItem.Type, BuyItem.Effect, BuyItem.Handle);
        t.Add(SellItem.Type, SellItem.Effect, SellItem.Handle);
        t.Add(KillReport.Type, KillReport.Effect, KillReport.Handle);
        t.Add(LootReport.Type, LootReport.Effect, LootReport.Handle);
        t.Add(AuraExpired.Type, AuraExpired.Effect, AuraExpired.Handle);
        t.Add(CampaignMarch.Type, CampaignMarch.Effect, CampaignMarch.Handle);
        t.Add(UseAction.Type, UseAction.Effect, UseAction.Handle);
        t.Add(HireWarrior.Type, HireWarrior.Effect, HireWarrior.Handle);
        t.Add(EquipItem.Type, EquipItem.Effect, EquipItem.Handle);
        t.Add(MapObjectAction.Type, MapObjectAction.Effect, MapObjectAction.Handle);
        t.Add(BoxOpened.Type, BoxOpened.Effect, BoxOpened.Handle);
        t.Add(PaidAction.Type, PaidAction.Effect, PaidAction.Handle);
        t.Add(TowerIncome.Type, TowerIncome.Effect, TowerIncome.Handle);
        t.Add(BuyOffer.Type, BuyOffer.Effect, BuyOffer.Handle);
        t.Add(GarrisonHire.Type, GarrisonHire.Effect, GarrisonHire.Handle);
        t.Add(GarrisonDismiss.Type, GarrisonDismiss.Effect, GarrisonDismiss.Handle);
        t.Add(AttackPlayer.Type, AttackPlayer.Effect, AttackPlayer.Handle);
        t.Add(AttackOver.Type, AttackOver.Effect, AttackOver.Handle);
        t.Add(ArenaChallenge.Type, ArenaChallenge.Effect, ArenaChallenge.Handle);
        t.Add(QuestStart.Type, QuestStart.Effect, QuestStart.Handle);
        t.Add(MarketTrade.Type, MarketTrade.Effect, MarketTrade.Handle);
        t.Add(WorkStart.Type, WorkStart.Effect, WorkStart.Handle);
        t.Add(CraftItem.Type, CraftItem.Effect, CraftItem.Handle);
        t.Add(MonsterCommand.Type, MonsterCommand.Effect, MonsterCommand.Handle);
        t.Add(PotionBrew.Type, PotionBrew.Effect, PotionBrew.Handle);
        t.Add(PotionUse.Type, PotionUse.Effect, PotionUse.Handle);
        t.Add(NpcAnswer.Type, NpcAnswer.Effect, NpcAnswer.Handle);
        t.Add(RoomWave.Type, RoomWave.Effect, RoomWave.Handle);
        t.Add(RoomDefeat.Type, RoomDefeat.Effect, RoomDefeat.Handle);
        t.Add(RoomVictory.Type, RoomVictory.Effect, RoomVictory.Handle);
        t.Add(PotionPickup.Type, PotionPickup.Effect, PotionPickup.Handle);
        return t;
    }
}
