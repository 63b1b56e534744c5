/*
 * Feeds damaged copies of real content files and of a stored player profile to their readers and
 * checks which exceptions come out. Mutator.Check takes a good text, a count, a seed, the action
 * to run and the permitted exception types. The table and JSON tests call the readers directly.
 * The profile test goes through the store and TD_static.Load_GAMESAVEDATA, and also checks that a
 * refused profile leaves both memory and store as they were.
 */
using System.Xml;
using TaFang.Game.core;
using TaFang.Game.playermaps;
using TaFang.Platform.Data;

namespace TaFang.Game.Tests.core;

/// <summary>Damaged profiles and packaged files: only each loader's documented error escapes, and a refused profile changes nothing.</summary>
[Collection("Game")]
public sealed class LoaderMutationTests
{
    private const int Mutants = 300;
    /// <summary>
    /// FormatException is permitted next to XmlException because well-formed XML can still hold
    /// text where a number is expected.
    /// </summary>
    private static readonly Type[] XmlErrors = [typeof(XmlException), typeof(FormatException)];
    private static readonly Type[] JsonErrors = [typeof(JsonFormatException)];

    private static string Content(string file) => File.ReadAllText(Path.Combine(CoreWorld.ContentDir, file));

    /// <summary>
    /// Each file has its own fixed seed, so its mutants do not depend on which other cases run.
    /// </summary>
    public static TheoryData<string, int> Tables => new()
    {
        { "Ta_Data_1.xml", 101 },
        { "Zuhe_Data_1.xml", 102 },
        { "DiyMap_JNzh.xml", 103 },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_xml_table_raises_only_the_reader_errors(string file, int seed)
    {
        CoreWorld.Make();
        Func<string, object> read = file switch
        {
            "Ta_Data_1.xml" => LoadData.TaXml_ReadXMLMono,
            "Zuhe_Data_1.xml" => LoadData.ZuheXml_ReadXMLMono,
            _ => LoadData.DiyMap_ZhJnXml_ReadXMLMono,
        };
        Mutator.Check(Content(file), Mutants, seed, t => read(t), XmlErrors, "<Ta>", "</JN>", "<Jn_list>", "<Tj_list>", "<Zh>");
    }

    public static TheoryData<string, int> JsonFiles => new()
    {
        { "ZLPs/101.zlp", 201 },
        { "Maps/grassland.tdmap", 202 },
        { "init/XgXs.txt", 203 },
    };

    [Theory]
    [MemberData(nameof(JsonFiles))]
    public void A_damaged_loot_map_or_coefficient_file_raises_only_the_json_error(string file, int seed)
    {
        // The extension picks the record type to read; the coefficient file's ".txt" falls to the
        // default arm.
        Action<string> read = Path.GetExtension(file) switch
        {
            ".zlp" => t => RecordJson.Read<Zlp>(t),
            ".tdmap" => t => RecordJson.Read<DiyMap_MapData>(t),
            _ => t => RecordJson.Read<ListSxGx>(t),
        };
        Mutator.Check(Content(file), Mutants, seed, read, JsonErrors);
    }

    /// <summary>
    /// The flag chooses the layer that is damaged. With false the JSON is changed and then
    /// encrypted, so it decrypts properly and the damage reaches the record reader. With true the
    /// encrypted text itself is changed, which tests the decryption step.
    /// </summary>
    [Theory]
    [InlineData(false, 301)]
    [InlineData(true, 302)]
    public void A_damaged_stored_profile_is_refused_with_its_error_and_nothing_changes(bool cipherText, int seed)
    {
        var e = CoreWorld.Make();
        var store = e.Store();
        var cipher = GameSettings.Current.Cipher;
        // The sample fills several lists and includes Chinese text and a number beyond 32 bits, so
        // that mutants also hit nested records and long values.
        var good = new GAMEDATASAVE { keyanbi = 1234, user_name = "塔防者", ZD_S = 41 };
        good.gk.Add(GK.newgk(7));
        good.DiyMapGk.Add(new DiyMap_GK(3, "山谷") { BossSh = 9_000_000_000L });
        good.ZlpOuts.Add(new ZLP_OUT { id = 2, name = "蘑菇" });
        string json = RecordJson.Write(good);
        TD_static.gameid = "P";
        var inMemory = new GAMEDATASAVE { keyanbi = 7 };

        Mutator.Check(cipherText ? cipher.Encrypt(json) : json, Mutants, seed, m =>
        {
            // A mutant that is not valid Unicode cannot be a profile's text, so it has no stored form.
            if (!cipherText && !IsText(m)) return;
            string stored = cipherText ? m : cipher.Encrypt(m);
            store.SetString("P", stored);
            // Reset for each mutant, since one that still loads as a valid profile replaces the
            // static reference.
            TD_static.static_GAMEDATASAVE = inMemory;
            try
            {
                TD_static.Load_GAMESAVEDATA();
            }
            catch (InvalidDataException)
            {
                // The check needs the very same object, not an equal one. The exception is then
                // thrown on, so that Mutator can compare it with the permitted type.
                Assert.Same(inMemory, TD_static.static_GAMEDATASAVE);
                throw;
            }
            finally
            {
                // Runs for accepted and refused mutants alike: loading must not rewrite the stored
                // text, nor set a copy aside under the unreadable key.
                Assert.Equal(stored, store.GetString("P"));
                Assert.False(store.Has(IOHelper.UnreadableKey("P", 1)));
            }
        }, [typeof(InvalidDataException)], "\"keyanbi_\":", "\"gk\":[null]", "\"xx\":[]", "==");
    }

    /// <summary>
    /// The second constructor argument makes the encoder throw on invalid UTF-16, such as half of a
    /// surrogate pair, instead of silently putting in a replacement character.
    /// </summary>
    private static bool IsText(string s)
    {
        try
        {
            _ = new System.Text.UTF8Encoding(false, true).GetByteCount(s);
            return true;
        }
        catch (System.Text.EncoderFallbackException)
        {
            return false;
        }
    }
}
