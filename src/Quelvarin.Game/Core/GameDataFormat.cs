using System.Formats.Nrbf;
using Quelvarin.Engine.Storage.Nrbf;

namespace Quelvarin.Game.Core;

/// <summary>
/// Maps the progress tree to and from its NRBF records. The class names are fixed here rather
/// than taken from the CLR types, so moving or renaming the classes never orphans a save.
/// </summary>
internal static class GameDataFormat
{
    public const string Library = "Quelvarin.Game";
    private const string Ns = "Quelvarin.Game.Core.";

    public static readonly NrbfTypeName GameType = new(Ns + nameof(GameData), Library);
    public static readonly NrbfTypeName PlayerType = new(Ns + nameof(PlayerData), Library);
    public static readonly NrbfTypeName CharacterType = new(Ns + nameof(CharacterData), Library);
    public static readonly NrbfTypeName WeaponType = new(Ns + nameof(WeaponData), Library);
    public static readonly NrbfTypeName CategoryType = new(Ns + nameof(WeaponCategoriesData), Library);
    public static readonly NrbfTypeName SelectionType = new(Ns + nameof(WeaponSelectionData), Library);
    public static readonly NrbfTypeName EpisodeType = new(Ns + nameof(EpisodeData), Library);
    public static readonly NrbfTypeName LevelType = new(Ns + nameof(LevelData), Library);

    public static byte[] Encode(GameData data) => NrbfWriter.ToBytes(ToRecord(data));

    /// <summary>Decodes a whole file; throws on anything that is not a well-formed GameData tree.</summary>
    public static GameData Decode(Stream stream)
    {
        // Default payload options: type names are not reassembled and nested records are
        // walked without recursion, so a hostile file costs no more than its own length.
        var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
        return new Reader().ReadGame(root as ClassRecord ?? throw new InvalidDataException($"the root is a {root.RecordType} record, not a class"));
    }

    private static NrbfClass ToRecord(GameData d) => new NrbfClass(GameType)
        .AddClass(nameof(GameData.m_PlayerData), PlayerType, d.m_PlayerData is { } p ? new NrbfClass(PlayerType).AddInt32(nameof(PlayerData.PlayerCoins), p.PlayerCoins) : null)
        .AddClass(nameof(GameData.m_CharacterData), CharacterType, d.m_CharacterData is { } c ? new NrbfClass(CharacterType).AddInt32(nameof(CharacterData.CurrentCharacter), c.CurrentCharacter) : null)
        .AddClass(nameof(GameData.m_WeaponData), WeaponType, d.m_WeaponData is { } w ? ToRecord(w) : null)
        .AddInt32(nameof(GameData.CurrentEpisode), d.CurrentEpisode)
        .AddInt32(nameof(GameData.CurrentLevel), d.CurrentLevel)
        .AddClassArray(nameof(GameData.m_EpisodeData), EpisodeType, Map(d.m_EpisodeData, ToRecord));

    private static NrbfClass ToRecord(WeaponData w) => new NrbfClass(WeaponType)
        .AddInt32(nameof(WeaponData.CurrentLightWeapon), w.CurrentLightWeapon)
        .AddInt32(nameof(WeaponData.CurrentHeavyWeapon), w.CurrentHeavyWeapon)
        .AddInt32(nameof(WeaponData.CurrentRangedWeapon), w.CurrentRangedWeapon)
        .AddClassArray(nameof(WeaponData.m_Weapons), CategoryType, Map(w.m_Weapons, ToRecord));

    private static NrbfClass ToRecord(WeaponCategoriesData c) => new NrbfClass(CategoryType)
        .AddClassArray(nameof(WeaponCategoriesData.Weapon), SelectionType, Map(c.Weapon, ToRecord));

    private static NrbfClass ToRecord(WeaponSelectionData s) => new NrbfClass(SelectionType)
        .AddString(nameof(WeaponSelectionData.Name), s.Name)
        .AddBoolean(nameof(WeaponSelectionData.unlock), s.unlock);

    private static NrbfClass ToRecord(EpisodeData e) => new NrbfClass(EpisodeType)
        .AddInt32(nameof(EpisodeData.EpisodeTotalLevel), e.EpisodeTotalLevel)
        .AddBoolean(nameof(EpisodeData.Unlock), e.Unlock)
        .AddClassArray(nameof(EpisodeData.m_LevelData), LevelType, Map(e.m_LevelData, ToRecord));

    private static NrbfClass ToRecord(LevelData l) => new NrbfClass(LevelType)
        .AddString(nameof(LevelData.LevelSceneName), l.LevelSceneName)
        .AddBoolean(nameof(LevelData.Unlock), l.Unlock);

    private static NrbfClass?[]? Map<T>(T?[]? items, Func<T, NrbfClass> map) where T : class =>
        items is null ? null : Array.ConvertAll(items, x => x is null ? null : map(x));

    /// <summary>
    /// One decode. A record reached twice maps to one object, which keeps the output no larger
    /// than the file even when a file shares one array among many owners.
    /// </summary>
    private sealed class Reader
    {
        private readonly Dictionary<SerializationRecord, object> _mapped = new(ReferenceEqualityComparer.Instance);

        public GameData ReadGame(ClassRecord r)
        {
            Expect(r, GameType);
            return new GameData
            {
                m_PlayerData = Nested(r, nameof(GameData.m_PlayerData), PlayerType, x => new PlayerData { PlayerCoins = Int(x, nameof(PlayerData.PlayerCoins)) }),
                m_CharacterData = Nested(r, nameof(GameData.m_CharacterData), CharacterType, x => new CharacterData { CurrentCharacter = Int(x, nameof(CharacterData.CurrentCharacter)) }),
                m_WeaponData = Nested(r, nameof(GameData.m_WeaponData), WeaponType, ReadWeapons),
                CurrentEpisode = Int(r, nameof(GameData.CurrentEpisode)),
                CurrentLevel = Int(r, nameof(GameData.CurrentLevel)),
                m_EpisodeData = Items(r, nameof(GameData.m_EpisodeData), EpisodeType, ReadEpisode),
            };
        }

        private WeaponData ReadWeapons(ClassRecord r) => new()
        {
            CurrentLightWeapon = Int(r, nameof(WeaponData.CurrentLightWeapon)),
            CurrentHeavyWeapon = Int(r, nameof(WeaponData.CurrentHeavyWeapon)),
            CurrentRangedWeapon = Int(r, nameof(WeaponData.CurrentRangedWeapon)),
            m_Weapons = Items(r, nameof(WeaponData.m_Weapons), CategoryType, c => new WeaponCategoriesData
            {
                Weapon = Items(c, nameof(WeaponCategoriesData.Weapon), SelectionType, s => new WeaponSelectionData
                {
                    Name = Str(s, nameof(WeaponSelectionData.Name)),
                    unlock = Bool(s, nameof(WeaponSelectionData.unlock)),
                }),
            }),
        };

        private EpisodeData ReadEpisode(ClassRecord r) => new()
        {
            EpisodeTotalLevel = Int(r, nameof(EpisodeData.EpisodeTotalLevel)),
            Unlock = Bool(r, nameof(EpisodeData.Unlock)),
            m_LevelData = Items(r, nameof(EpisodeData.m_LevelData), LevelType, l => new LevelData
            {
                LevelSceneName = Str(l, nameof(LevelData.LevelSceneName)),
                Unlock = Bool(l, nameof(LevelData.Unlock)),
            }),
        };

        private T? Nested<T>(ClassRecord r, string name, NrbfTypeName type, Func<ClassRecord, T> read) where T : class =>
            Member(r, name) switch
            {
                null => null,
                ClassRecord c => Map(c, type, read),
                _ => throw WrongType(r, name, $"a {type.FullName} record"),
            };

        private T?[]? Items<T>(ClassRecord r, string name, NrbfTypeName elementType, Func<ClassRecord, T> read) where T : class
        {
            switch (Member(r, name))
            {
                case null:
                    return null;
                case SZArrayRecord<SerializationRecord> array:
                    if (_mapped.TryGetValue(array, out var done)) return done as T?[] ?? throw WrongType(r, name, $"an array of {elementType.FullName}");
                    var records = array.GetArray(allowNulls: true);
                    var items = new T?[records.Length];
                    _mapped.Add(array, items);
                    for (var i = 0; i < records.Length; i++)
                    {
                        items[i] = records[i] switch
                        {
                            null => null,
                            ClassRecord c => Map(c, elementType, read),
                            var other => throw new InvalidDataException($"{r.TypeName.FullName}.{name}[{i}] is a {other.RecordType} record"),
                        };
                    }
                    return items;
                default:
                    throw WrongType(r, name, $"an array of {elementType.FullName}");
            }
        }

        private T Map<T>(ClassRecord c, NrbfTypeName type, Func<ClassRecord, T> read) where T : class
        {
            Expect(c, type);
            if (_mapped.TryGetValue(c, out var done)) return (T)done;
            var value = read(c);
            _mapped.Add(c, value);
            return value;
        }
    }

    private static void Expect(ClassRecord r, NrbfTypeName type)
    {
        if (r.TypeName.FullName != type.FullName)
            throw new InvalidDataException($"expected a {type.FullName} record, found {r.TypeName.FullName}");
    }

    private static object? Member(ClassRecord r, string name) =>
        r.HasMember(name) ? r.GetRawValue(name) : throw new InvalidDataException($"{r.TypeName.FullName} has no member {name}");

    private static int Int(ClassRecord r, string name) =>
        Member(r, name) is int v ? v : throw WrongType(r, name, "an Int32");

    private static bool Bool(ClassRecord r, string name) =>
        Member(r, name) is bool v ? v : throw WrongType(r, name, "a Boolean");

    private static string? Str(ClassRecord r, string name) => Member(r, name) switch
    {
        null => null,
        string s => s,
        _ => throw WrongType(r, name, "a string"),
    };

    private static InvalidDataException WrongType(ClassRecord r, string name, string expected) =>
        new($"{r.TypeName.FullName}.{name} is not {expected}");
}
