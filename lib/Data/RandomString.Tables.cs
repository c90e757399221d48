/// <summary>The built-in word tables; an entry that repeats is drawn more often in proportion.</summary>
public static partial class RandomString
{
    /// <summary>
    /// No name repeats among the 124 here, so an even draw gives each a chance of 1 in 124; adding
    /// a second copy of one would make it 2 in 125. Every entry is 4 to 13 ASCII letters with no
    /// space, digit or punctuation, and a label or name check sized to that would be broken by a
    /// longer or spaced entry. The field is neither readonly nor a copy, so assigning it or writing
    /// to an element changes the names for all code in the process.
    /// </summary>
    public static string[] sample_names =
    [
        "Shadowfox", "NightOwl", "PixelKnight", "LuckyStar", "IronPanda", "SilverWolf", "MoonWalker", "StormRider",
        "BlueComet", "RedDragon", "FrostByte", "CrimsonAce", "GhostRider", "NinjaCat", "TurboSnail", "CaptainCrunch",
        "SkyHunter", "DarkMatter", "LazyTiger", "HappyPotato", "SneakyPeach", "WildCard", "ZeroCool", "NeonBlade",
        "CosmicDust", "ThunderBolt", "MysticMage", "QuietStorm", "RapidFire", "SleepyBear", "GoldenEagle", "SpaceCowboy",
        "BraveHeart", "CoolBreeze", "DragonSlayer", "EchoBlast", "FlashPoint", "GiantSlayer", "HyperNova", "IceQueen",
        "JungleKing", "KillerBee", "LightSpeed", "MegaByte", "NovaStar", "OceanWave", "PhantomX", "QuantumLeap",
        "RocketMan", "SolarFlare", "TinyTitan", "UltraViolet", "VelvetThunder", "WarpDrive", "XenonFlash", "YellowJacket",
        "ZenMaster", "AlphaWolf", "BetaTester", "ChaosKnight", "DeltaForce", "EpicGamer", "FireStarter", "GalaxyGirl",
        "HonkyTonk", "InfinityEdge", "JollyRoger", "KingSlime", "LemonDrop", "MidnightSun", "NoodleArm", "OmegaRed",
        "PeanutButter", "QueenBee", "RubberDuck", "SaltyPirate", "TofuMaster", "UnicornDust", "VoidWalker", "WaffleIron",
        "XRay", "YoYoMaster", "ZigZag", "AceOfSpades", "BananaSplit", "CookieMonster", "DizzyPenguin", "ElectricEel",
        "FuzzyLogic", "GrumpyCat", "HotSauce", "IcyFeet", "JumpingBean", "KiwiBird", "LavaLamp", "MangoTango",
        "NachoLibre", "OrbitRunner", "PopcornKid", "QuickSilver", "RainbowTrout", "StarDust", "TacoTuesday", "UrbanNinja",
        "VikingRage", "WonderWaffle", "Xplorer", "YetiHunter", "ZombieChef", "AstroBoy", "BlazeRunner", "CloudNine",
        "DuskRaven", "EmberFang", "FalconEye", "GlitchHero", "HaloJumper", "InkSpell", "JadeTiger", "KarmaPolice",
        "LunarMoth", "MapleSyrup", "NebulaNomad", "OttoPilot",
    ];

    /// <summary>
    /// These are whole phrases rather than single words: they contain spaces, capitalise only the
    /// first word and carry no closing punctuation, so text placed after one has to bring its own
    /// separator. The longest, such as "Fortune favors the bold", run to 23 characters, which is
    /// the width a display has to allow for. Position carries meaning only as an index: inserting a
    /// phrase in the middle shifts the later ones, so the same drawn number then picks a different
    /// slogan.
    /// </summary>
    public static string[] sample_slogans =
    [
        "", "Never give up", "Victory or nothing", "Stronger together", "Fear is a choice",
        "Strike first", "Hold the line", "No retreat", "Born to win", "Glory awaits",
        "Stay hungry", "Keep calm and play on", "One more round", "For the team", "Rise and shine",
        "Fortune favors the bold", "Win or learn", "Play hard", "Dream big", "Aim high",
        "Fight for honor", "Unleash the storm", "Leave no one behind", "Only the brave", "Speed is life",
        "Trust the process", "Level up", "Go big or go home", "The best is yet to come", "Make it count",
        "Chase the stars", "Never look back", "Be the legend", "Train insane", "Carpe diem",
        "We are one", "Power to the players", "Game on", "Nothing is impossible", "Eyes on the prize",
        "Break the limits", "Shine bright", "Own the night", "Brains over brawn", "Strength and honor",
        "Ready for anything", "No pain no gain", "Here we go again",
    ];

    /// <summary>
    /// The words are in alphabetical order, which puts repeats side by side and makes them easy to
    /// spot. "Hallowed" stands twice among the 129 entries, so an even draw gives it 2 chances in
    /// 129, about 1.6%, against about 0.8% for any other word. Removing one copy evens that out but
    /// also moves the words after it down one index. Each entry is a single capitalised word of at
    /// most 12 letters, with no trailing space, so joining it to a noun needs a separator.
    /// </summary>
    public static string[] sample_epicAdjectives =
    [
        "Abyssal", "Adamant", "Almighty", "Ancient", "Arcane", "Ardent", "Astral", "Audacious", "Awesome", "Barbaric",
        "Blazing", "Blessed", "Bloodthirsty", "Bold", "Brave", "Brutal", "Burning", "Celestial", "Chaotic", "Colossal",
        "Cosmic", "Crimson", "Cursed", "Daring", "Dark", "Dauntless", "Deadly", "Defiant", "Divine", "Dreadful",
        "Eldritch", "Elemental", "Eminent", "Empyrean", "Endless", "Epic", "Eternal", "Exalted", "Fabled", "Fearless",
        "Fearsome", "Ferocious", "Fiery", "Forbidden", "Forgotten", "Formidable", "Furious", "Gallant", "Ghostly", "Gigantic",
        "Gilded", "Glorious", "Golden", "Grand", "Grim", "Hallowed", "Hallowed", "Heroic", "Hidden", "Howling",
        "Immortal", "Imperial", "Indomitable", "Infernal", "Infinite", "Invincible", "Iron", "Legendary", "Lethal", "Lone",
        "Luminous", "Majestic", "Merciless", "Mighty", "Molten", "Mystic", "Mythic", "Noble", "Obsidian", "Ominous",
        "Phantom", "Primal", "Primordial", "Radiant", "Raging", "Relentless", "Resolute", "Righteous", "Roaring", "Royal",
        "Ruthless", "Sacred", "Savage", "Scarlet", "Secret", "Shadow", "Shattered", "Silent", "Silver", "Sinister",
        "Sovereign", "Spectral", "Steadfast", "Stellar", "Stoic", "Storm", "Supreme", "Swift", "Tempestuous", "Terrible",
        "Thundering", "Titanic", "Towering", "Triumphant", "Twilight", "Unbroken", "Unending", "Unholy", "Unstoppable", "Untamed",
        "Valiant", "Vengeful", "Victorious", "Vigilant", "Violent", "Wandering", "Wicked", "Wild", "Wrathful",
    ];

    /// <summary>
    /// The last five entries, "Destiny", "Glory", "Storm", "Legion" and "Revolution", also occur
    /// earlier in the list, so the 208 entries hold 203 different words and an even draw gives each
    /// of those five 2 chances in 208. Tidying away the tail would therefore change the odds, not
    /// just the layout. The tail and a few neighbours such as "Mammoth" before "Maelstrom" break
    /// alphabetical order, so a binary search would not work here. "Shadow" and "Storm" are
    /// adjectives in sample_epicAdjectives too, so independent draws from both tables can pair a
    /// word with itself.
    /// </summary>
    public static string[] sample_epicNouns =
    [
        "Abyss", "Aegis", "Alliance", "Ambush", "Anvil", "Apocalypse", "Armada", "Arrow", "Ascension", "Assault",
        "Avalanche", "Avenger", "Axe", "Banner", "Bastion", "Battle", "Beacon", "Behemoth", "Blade", "Blaze",
        "Blizzard", "Bloodline", "Bolt", "Bravery", "Breaker", "Brigade", "Bulwark", "Cataclysm", "Cavalry", "Challenge",
        "Champion", "Chaos", "Chariot", "Citadel", "Claw", "Cobra", "Colossus", "Comet", "Conquest", "Covenant",
        "Crown", "Crusade", "Cyclone", "Dagger", "Dawn", "Defiance", "Deluge", "Destiny", "Devastation", "Dominion",
        "Doom", "Dragon", "Dread", "Dusk", "Dynasty", "Eagle", "Eclipse", "Edge", "Element", "Empire",
        "Enigma", "Envoy", "Epoch", "Eruption", "Exodus", "Falcon", "Fang", "Fate", "Fire", "Flame",
        "Flood", "Force", "Forge", "Fortress", "Fortune", "Frontier", "Fury", "Gale", "Gambit", "Gauntlet",
        "Genesis", "Giant", "Glory", "Goliath", "Griffin", "Guardian", "Hammer", "Harbinger", "Harvest", "Havoc",
        "Hawk", "Hellfire", "Herald", "Hero", "Horizon", "Horde", "Hunter", "Hurricane", "Hydra", "Impact",
        "Inferno", "Insurgence", "Invasion", "Javelin", "Judgment", "Juggernaut", "Justice", "Keep", "Kingdom", "Knight",
        "Lance", "Legacy", "Legend", "Legion", "Leviathan", "Liberty", "Lightning", "Lion", "Mammoth", "Maelstrom",
        "Mantle", "Marauder", "Meteor", "Monolith", "Monsoon", "Nemesis", "Nexus", "Nightfall", "Oath", "Odyssey",
        "Omen", "Onslaught", "Oracle", "Outlaw", "Paladin", "Pantheon", "Phalanx", "Phoenix", "Pinnacle", "Pioneer",
        "Plague", "Prophecy", "Pursuit", "Quake", "Quest", "Rampage", "Ranger", "Reckoning", "Redemption", "Reign",
        "Requiem", "Resolve", "Retribution", "Revenant", "Revolution", "Riot", "Rising", "Sabre", "Sanctuary", "Scepter",
        "Scorpion", "Sentinel", "Serpent", "Shadow", "Shield", "Siege", "Spartan", "Spear", "Specter", "Sphinx",
        "Spirit", "Storm", "Strike", "Summit", "Sunrise", "Supremacy", "Sword", "Talon", "Tempest", "Thunder",
        "Tide", "Titan", "Tomahawk", "Torrent", "Tower", "Triumph", "Tyrant", "Uprising", "Valor", "Vanguard",
        "Vendetta", "Vengeance", "Venom", "Victory", "Vortex", "Warden", "Warlord", "Warrior", "Whirlwind", "Wolf",
        "Wrath", "Zenith", "Zealot", "Destiny", "Glory", "Storm", "Legion", "Revolution",
    ];
}
