namespace LocalServer.Protocol;

public sealed partial class GameProtocol
{
    /// <summary>A player as the stand-in keeps it: the account and the hero behind the user record.</summary>
    public sealed class Player
    {
        public string Id { get; init; } = "";
        public string Name { get; set; } = "";

        /// <summary>The hero icon the identity record names (the class's catalogue icon for a new hero).</summary>
        public string Icon { get; set; } = "ic-hero1";

        /// <summary>The hero class: the catalogue id the new-hero screen sent (0 when it sent none).</summary>
        public int ClassId { get; set; }

        /// <summary>The entered-game counter of the last user record sent; null before one was sent.</summary>
        public int? KeyCounter { get; set; }

        public int Level { get; set; } = 1;
        public long Experience { get; set; }
        public int Gold { get; set; } = 1000;
        public int Gems { get; set; }
        public int Food { get; set; }
        public int MapId { get; set; } = 2;

        /// <summary>The quest map marched to from the kingdom map (0: none); the player returns to <see cref="MapId"/> with the next start.</summary>
        public int QuestMap { get; set; }

        /// <summary>The quest the march to <see cref="QuestMap"/> is for (0: none); beating that map's enemies records it done in the quests.</summary>
        public int QuestId { get; set; }

        /// <summary>The map the player is on: the quest map while there, else <see cref="MapId"/>.</summary>
        public int ShownMap => QuestMap > 0 ? QuestMap : MapId;

        /// <summary>Element 5 of the user record: a quest map above 1000.</summary>
        public int MapElement => QuestMap > 0 ? QuestMapOffset + QuestMap : MapId;

        public const int QuestMapOffset = 1000;

        /// <summary>Games entered (element 14 of the user record).</summary>
        public int EnteredGame { get; set; }

        /// <summary>The active aura's catalogue id (0 for none) and its end in server seconds.</summary>
        public int Aura { get; set; }
        public long AuraEnd { get; set; }

        public int Shield { get; set; }

        /// <summary>Owned items (line 2, records "id,x,kind,level,experience,..." joined by ";"); null: the seed's.</summary>
        public string? Items { get; set; }

        /// <summary>The 32 hero numbers (line 12, joined by ";"); null: the seed's.</summary>
        public string? HeroNumbers { get; set; }

        /// <summary>Quests (line 8) and the selected quest (line 9).</summary>
        public string Quests { get; set; } = "";
        public string SelectedQuest { get; set; } = "";

        public Player Copy() => (Player)MemberwiseClone();
    }
}
