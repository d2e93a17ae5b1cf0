using System.Text;

namespace Quelvarin.Game.Tests.Saves;

/// <summary>
/// Writes NRBF records one by one, with whatever ids, counts and lengths a test asks for, so a
/// fixture can say things our own writer never would.
/// </summary>
internal sealed class RawNrbf
{
    private readonly MemoryStream _stream = new();
    private readonly BinaryWriter _w;

    public RawNrbf() => _w = new BinaryWriter(_stream, Encoding.UTF8);

    public RawNrbf Header(int rootId = 1)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        return this;
    }

    public RawNrbf Library(int id, string name)
    {
        _w.Write((byte)12);
        _w.Write(id);
        _w.Write(name);
        return this;
    }

    /// <summary>Class metadata; members are "i:Name" (Int32), "b:Name" (Boolean), "s:Name" (string) or "c:Name:Class" (class or array, by name).</summary>
    public RawNrbf Class(int id, string name, int libraryId, params string[] members)
    {
        _w.Write((byte)5);
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        foreach (var m in members) _w.Write(m.Split(':')[1]);
        foreach (var m in members) _w.Write(m[0] switch { 'i' or 'b' => (byte)0, 's' => (byte)1, _ => (byte)4 });
        foreach (var m in members)
        {
            switch (m[0])
            {
                case 'i': _w.Write((byte)8); break;
                case 'b': _w.Write((byte)1); break;
                case 'c':
                    _w.Write(m.Split(':')[2]);
                    _w.Write(libraryId);
                    break;
            }
        }
        _w.Write(libraryId);
        return this;
    }

    /// <summary>An object of a class whose metadata came earlier under <paramref name="metadataId"/>.</summary>
    public RawNrbf Object(int id, int metadataId)
    {
        _w.Write((byte)1);
        _w.Write(id);
        _w.Write(metadataId);
        return this;
    }

    public RawNrbf Array(int id, int length, string elementClass, int libraryId)
    {
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(length);
        _w.Write((byte)4);
        _w.Write(elementClass);
        _w.Write(libraryId);
        return this;
    }

    public RawNrbf Int(int value) { _w.Write(value); return this; }
    public RawNrbf Bool(bool value) { _w.Write(value); return this; }
    public RawNrbf Ref(int id) { _w.Write((byte)9); _w.Write(id); return this; }
    public RawNrbf Null() { _w.Write((byte)10); return this; }

    public RawNrbf Nulls(int count)
    {
        if (count < 256)
        {
            _w.Write((byte)13);
            _w.Write((byte)count);
        }
        else
        {
            _w.Write((byte)14);
            _w.Write(count);
        }
        return this;
    }

    public RawNrbf Str(int id, string value)
    {
        _w.Write((byte)6);
        _w.Write(id);
        _w.Write(value);
        return this;
    }

    public RawNrbf Bytes(params byte[] bytes) { _w.Write(bytes); return this; }

    public byte[] End()
    {
        _w.Write((byte)11);
        _w.Flush();
        return _stream.ToArray();
    }

    public const string Ns = "Quelvarin.Game.Core.";
    public const string Lib = "Quelvarin.Game";

    public static string[] GameMembers(string ns = Ns) =>
    [
        "c:m_PlayerData:" + ns + "PlayerData", "c:m_CharacterData:" + ns + "CharacterData", "c:m_WeaponData:" + ns + "WeaponData",
        "i:CurrentEpisode", "i:CurrentLevel", "c:m_EpisodeData:" + ns + "EpisodeData[]",
    ];

    public static string[] EpisodeMembers(string ns = Ns) => ["i:EpisodeTotalLevel", "b:Unlock", "c:m_LevelData:" + ns + "LevelData[]"];

    public static readonly string[] LevelMembers = ["s:LevelSceneName", "b:Unlock"];

    /// <summary>
    /// A GameData root (id 1, library 2) with no player, character or weapons, whose episode
    /// array is record 10; <paramref name="rest"/> writes that array and whatever follows.
    /// </summary>
    public static byte[] Game(Action<RawNrbf> rest, string ns = Ns, string library = Lib)
    {
        var f = new RawNrbf().Header().Library(2, library)
            .Class(1, ns + "GameData", 2, GameMembers(ns)).Null().Null().Null().Int(0).Int(0).Ref(10);
        rest(f);
        return f.End();
    }
}
