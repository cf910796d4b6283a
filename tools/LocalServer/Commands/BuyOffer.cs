/*
 * Buys a donation offer with crystals. Handle resolves the offer, checks its mark and the balance,
 * records the grant, then updates the player's crystals and gold.
 */
using LocalServer.Protocol;
using LocalServer.World;

namespace LocalServer.Commands;

/// <summary>Command 26: buy an offer of getdonate.php (param the offer id, or "1_" + id for a marked offer).</summary>
public static class BuyOffer
{
    public const int Type = 26;

    public const string Effect =
        "buy offer `param` (\"1_\" + id for a marked offer) of getdonate.php: its price in crystals (hero numbers entry 24) is paid and its gold and crystals granted, once per player";

    public static string? Handle(CommandContext ctx, GameCommand command)
    {
        var param = command.Param.StartsWith("1_", StringComparison.Ordinal) ? command.Param[2..] : command.Param;
        if (!int.TryParse(param, out int id)) return "no offer id";
        var offer = Donations.Offers.FirstOrDefault(o => o.Id == id);
        if (offer is null) return "no such offer";
        // The prefix must agree both ways: a marked offer needs "1_" and an unmarked one must lack
        // it.
        if (offer.Marked != command.Param.StartsWith("1_", StringComparison.Ordinal)) return "offer mark does not match";
        var p = ctx.Player;
        // A player without hero numbers starts from the seed's template line.
        var numbers = p.HeroNumbers ?? ctx.Seed.TemplateLine(12);
        int crystals = Donations.Entry(numbers, Donations.CrystalEntry);
        if (crystals < offer.Price) return "not enough crystals";
        // Recorded after the balance check, so a purchase refused for lack of crystals does not
        // use up the single chance.
        if (!ctx.AddGrant("offer", param)) return "offer already bought";
        // 50 crystals, a price of 20 and a grant of 5 leave 35.
        p.HeroNumbers = Donations.WithEntry(numbers, Donations.CrystalEntry, crystals - offer.Price + offer.Crystals);
        // Summed as long and capped, so gold cannot wrap to a negative.
        p.Gold = (int)Math.Min(int.MaxValue, (long)p.Gold + offer.Gold);
        ctx.Log("OFFER " + param + " BOUGHT");
        return null;
    }
}
