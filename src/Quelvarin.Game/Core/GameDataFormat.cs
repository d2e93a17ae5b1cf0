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

    /// <summary>
    /// Decodes a whole file. Any failure at all, whatever the decoder throws, means the file is
    /// not a progress tree; <paramref name="error"/> then says why, without the file's contents.
    /// </summary>
    public static bool TryDecode(byte[] bytes, out GameData? data, out string error)
    {
        try
        {
            data = Decode(bytes);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            data = null;
            // Our own checks already read as sentences; the decoder's need their kind to make sense.
            error = e is InvalidDataException ? e.Message : $"{e.GetType().Name}: {Printable(e.Message, 160)}";
            return false;
        }
    }

    /// <summary>Decodes a whole file; throws on anything that is not a well-formed GameData tree.</summary>
    public static GameData Decode(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        // Default payload options: type names are not reassembled and nested records are
        // walked without recursion, so decoding costs no more than the file's own length.
        var root = NrbfDecoder.Decode(stream, options: null, leaveOpen: true);
        var reader = new Reader(elementBudget: bytes.Length);
        return reader.ReadGame(root as ClassRecord ?? throw new InvalidDataException($"the root record is {root.RecordType}, not a class"));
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
    /// One decode. The tree shares nothing, so a record reached twice marks a file we did not
    /// write; refusing it keeps what we write back no larger than what we read. Array lengths
    /// are checked against the format's limits and the file's size before anything is
    /// allocated for them: a null run of a few bytes can claim two billion elements.
    /// </summary>
    private sealed class Reader(int elementBudget)
    {
        private readonly HashSet<SerializationRecord> _seen = new(ReferenceEqualityComparer.Instance);
        private int _budget = elementBudget;

        public GameData ReadGame(ClassRecord r)
        {
            Visit(r, GameType);
            return new GameData
            {
                m_PlayerData = Nested(r, nameof(GameData.m_PlayerData), PlayerType, x => new PlayerData { PlayerCoins = Int(x, nameof(PlayerData.PlayerCoins)) }),
                m_CharacterData = Nested(r, nameof(GameData.m_CharacterData), CharacterType, x => new CharacterData { CurrentCharacter = Int(x, nameof(CharacterData.CurrentCharacter)) }),
                m_WeaponData = Nested(r, nameof(GameData.m_WeaponData), WeaponType, ReadWeapons),
                CurrentEpisode = Int(r, nameof(GameData.CurrentEpisode)),
                CurrentLevel = Int(r, nameof(GameData.CurrentLevel)),
                m_EpisodeData = Items(r, nameof(GameData.m_EpisodeData), EpisodeType, GameData.MaxEpisodes, ReadEpisode),
            };
        }

        private WeaponData ReadWeapons(ClassRecord r) => new()
        {
            CurrentLightWeapon = Int(r, nameof(WeaponData.CurrentLightWeapon)),
            CurrentHeavyWeapon = Int(r, nameof(WeaponData.CurrentHeavyWeapon)),
            CurrentRangedWeapon = Int(r, nameof(WeaponData.CurrentRangedWeapon)),
            m_Weapons = Items(r, nameof(WeaponData.m_Weapons), CategoryType, GameData.MaxWeaponCategories, c => new WeaponCategoriesData
            {
                Weapon = Items(c, nameof(WeaponCategoriesData.Weapon), SelectionType, GameData.MaxWeaponsPerCategory, s => new WeaponSelectionData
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
            m_LevelData = Items(r, nameof(EpisodeData.m_LevelData), LevelType, GameData.MaxLevelsPerEpisode, l => new LevelData
            {
                LevelSceneName = Str(l, nameof(LevelData.LevelSceneName)),
                Unlock = Bool(l, nameof(LevelData.Unlock)),
            }),
        };

        private T? Nested<T>(ClassRecord r, string name, NrbfTypeName type, Func<ClassRecord, T> read) where T : class =>
            Member(r, name) switch
            {
                null => null,
                ClassRecord c => Visit(c, type) ? read(c) : null,
                _ => throw WrongType(r, name, $"a {ShortName(type.FullName)} record"),
            };

        private T?[]? Items<T>(ClassRecord r, string name, NrbfTypeName elementType, int limit, Func<ClassRecord, T> read) where T : class
        {
            switch (Member(r, name))
            {
                case null:
                    return null;
                case SZArrayRecord<SerializationRecord> array:
                    var length = array.Length;
                    if (length > limit)
                        throw new InvalidDataException($"{ShortName(r.TypeName.FullName)}.{name} claims {length} entries; at most {limit} are allowed");
                    _budget -= length;
                    if (_budget < 0)
                        throw new InvalidDataException("the arrays claim more entries than the file has bytes");
                    if (!_seen.Add(array))
                        throw new InvalidDataException($"{ShortName(r.TypeName.FullName)}.{name} is an array that is referenced more than once");
                    var records = array.GetArray(allowNulls: true);
                    var items = new T?[records.Length];
                    for (var i = 0; i < records.Length; i++)
                    {
                        items[i] = records[i] switch
                        {
                            null => null,
                            ClassRecord c => Visit(c, elementType) ? read(c) : null,
                            var other => throw new InvalidDataException($"{ShortName(r.TypeName.FullName)}.{name}[{i}] is not a class record but {other.RecordType}"),
                        };
                    }
                    return items;
                default:
                    throw WrongType(r, name, $"an array of {ShortName(elementType.FullName)}");
            }
        }

        /// <summary>Checks the record's class and that it is reached only once; always true when it returns.</summary>
        private bool Visit(ClassRecord c, NrbfTypeName type)
        {
            Expect(c, type);
            if (!_seen.Add(c))
                throw new InvalidDataException($"one {ShortName(type.FullName)} record is referenced more than once");
            return true;
        }
    }

    /// <summary>
    /// Classes match by the name after the last dot, in any library: a file from another
    /// writer that named the same records differently (no namespace, another assembly) is
    /// still progress, and the member checks that follow decide whether it is ours.
    /// </summary>
    private static void Expect(ClassRecord r, NrbfTypeName type)
    {
        var found = ShortName(r.TypeName.FullName);
        if (found != ShortName(type.FullName))
            throw new InvalidDataException($"expected a {ShortName(type.FullName)} record, found {Printable(found, 64)}");
    }

    private static string ShortName(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];

    /// <summary>Text that may quote the file, cut short and stripped of control characters, for a log line.</summary>
    private static string Printable(string text, int max)
    {
        var cut = text.Length > max ? text[..max] + "..." : text;
        return string.Create(cut.Length, cut, static (span, src) =>
        {
            for (var i = 0; i < span.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }

    private static object? Member(ClassRecord r, string name) =>
        r.HasMember(name) ? r.GetRawValue(name) : throw new InvalidDataException($"{ShortName(r.TypeName.FullName)} has no member {name}");

    private static int Int(ClassRecord r, string name) =>
        Member(r, name) is int v ? v : throw WrongType(r, name, "an Int32");

    private static bool Bool(ClassRecord r, string name) =>
        Member(r, name) is bool v ? v : throw WrongType(r, name, "a Boolean");

    private static string? Str(ClassRecord r, string name) => Member(r, name) switch
    {
        null => null,
        string { Length: > GameData.MaxNameLength } => throw new InvalidDataException($"{ShortName(r.TypeName.FullName)}.{name} is longer than {GameData.MaxNameLength} characters"),
        string s => s,
        _ => throw WrongType(r, name, "a string"),
    };

    private static InvalidDataException WrongType(ClassRecord r, string name, string expected) =>
        new($"{ShortName(r.TypeName.FullName)}.{name} is not {expected}");
}
