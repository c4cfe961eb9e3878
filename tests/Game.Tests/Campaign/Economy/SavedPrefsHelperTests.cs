/*
 * Exercises the preference helper that stores typed values under scrambled names, bound to a
 * device id. Each test gets its own GameRuntime and works on two views of one store:
 * SavedPrefsHelper, which scrambles, and Prefs, which shows the raw entries. Tests write through
 * one view and read through the other, so they pin the stored form as well as the returned value.
 * B64X supplies the expected names, and the last test checks its arithmetic separately.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Services.Engagement;

namespace Game.Tests.Campaign.Economy;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because Prefs,
/// Platform and SavedPrefsHelper.DeviceKey are static and shared.
/// </summary>
[Collection("Runtime")]
public sealed class SavedPrefsHelperTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose()
    {
        // One test switches the current culture to ru-RU; without this reset the setting could
        // leak into whatever runs next.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _rt.Dispose();
    }

    /// <summary>
    /// Looks for the entry under both its plain and its scrambled name, so 0 means that neither
    /// form exists.
    /// </summary>
    private static int StoredCount()
    {
        int n = 0;
        foreach (var k in new[] { "Opened_Chests_", B64X.Encrypt("Opened_Chests_", Platform.DeviceId) }) if (Prefs.HasKey(k)) n++;
        return n;
    }

    [Fact]
    public void AMissingEntryReadsAsTheDefaultAndWritesNothing()
    {
        Assert.Equal(0, SavedPrefsHelper.GetInt("Opened_Chests_", 0));
        // A different default on the second read shows that the first read did not store its 0.
        Assert.Equal(7, SavedPrefsHelper.GetInt("Opened_Chests_", 7));
        Assert.Equal(0, StoredCount());
    }

    [Fact]
    public void KeysAndValuesAreStoredScrambledWithTheStoredDeviceId()
    {
        SavedPrefsHelper.SetInt("Opened_Chests_", 42);
        string device = Platform.DeviceId;
        Assert.False(string.IsNullOrEmpty(device));
        string key = B64X.Encrypt("Opened_Chests_", device);
        Assert.False(Prefs.HasKey("Opened_Chests_"));
        // Reads the raw entry: the value must differ from the plain text yet decode to it with the
        // same device id that scrambled the name.
        Assert.NotEqual("42", Prefs.GetString(key));
        Assert.Equal("42", B64X.Decrypt(Prefs.GetString(key), device));
        Assert.True(SavedPrefsHelper.HasKey("Opened_Chests_"));
        Assert.NotEqual(B64X.Encrypt("Opened_Chests_", device), B64X.Encrypt("Opened_Chests_", "0123456789abcdef0123456789abcdef"));

        // The value is bound to the device id in the data folder: a relaunch reads it back.
        _rt.Restart();
        Assert.Equal(42, SavedPrefsHelper.GetInt("Opened_Chests_", 0));
        // Another device does not find it.
        SavedPrefsHelper.DeviceKey = () => "another-device";
        Assert.Equal(0, SavedPrefsHelper.GetInt("Opened_Chests_", 0));
    }

    [Fact]
    public void APlainEntryOfAnOlderBuildMovesToTheScrambledForm()
    {
        // Written directly through Prefs to create a plain entry. HasKey already reports it, and
        // by the end of the first GetInt the plain name is gone, while the second GetInt must get
        // 3 from the scrambled entry.
        Prefs.SetInt("Opened_Chests_", 3);
        Assert.True(SavedPrefsHelper.HasKey("Opened_Chests_"));
        Assert.Equal(3, SavedPrefsHelper.GetInt("Opened_Chests_", 0));
        Assert.False(Prefs.HasKey("Opened_Chests_"));
        Assert.True(SavedPrefsHelper.HasKey("Opened_Chests_"));
        Assert.Equal(3, SavedPrefsHelper.GetInt("Opened_Chests_", 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void WithoutADeviceKeyNothingIsScrambledWithAnEmptyKey(string? device)
    {
        SavedPrefsHelper.DeviceKey = () => device!;
        SavedPrefsHelper.SetInt("k", 5);
        Assert.Equal(9, SavedPrefsHelper.GetInt("k", 9));
        // The Base64 of the bare bytes is the name the entry would have if the exclusive-or step
        // were skipped.
        Assert.False(Prefs.HasKey(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("k"))));
        Prefs.SetInt("k", 4);
        // The plain entry stays plain rather than being "scrambled" into the clear.
        Assert.Equal(9, SavedPrefsHelper.GetInt("k", 9));
        Assert.True(Prefs.HasKey("k"));
    }

    /// <summary>
    /// The first value is not Base64 and fails at decoding; the second is well-formed Base64 and
    /// fails only as a number. Both must end in the caller's default, for int and for float.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")]
    public void AValueThatCannotBeDecodedReadsAsTheDefault(string stored)
    {
        Prefs.SetString(B64X.Encrypt("n", Platform.DeviceId), stored);
        Assert.Equal(11, SavedPrefsHelper.GetInt("n", 11));
        Assert.Equal(2.5f, SavedPrefsHelper.GetFloat("n", 2.5f));
    }

    [Fact]
    public void TypedValuesRoundTripWhateverTheNumberFormat()
    {
        CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
        SavedPrefsHelper.SetFloat("f", 1.5f);
        Assert.Equal(1.5f, SavedPrefsHelper.GetFloat("f", 0));
        SavedPrefsHelper.SetBool("b", true);
        Assert.True(SavedPrefsHelper.GetBool("b"));
        // GetBool reads any non-zero number as true, so an int of -3 stored under the same name
        // counts as well.
        SavedPrefsHelper.SetInt("b", -3);
        Assert.True(SavedPrefsHelper.GetBool("b"));
        SavedPrefsHelper.SetString("s", "привет");
        Assert.Equal("привет", SavedPrefsHelper.GetString("s", ""));
        // Nothing was stored under this name, so the negative number is simply the default coming
        // back.
        Assert.Equal(-12, SavedPrefsHelper.GetInt("neg", -12));
    }

    [Fact]
    public void VectorsAndRotationsArePlainAndOutliveDeleteKey()
    {
        Assert.Equal(Vector3.Zero, SavedPrefsHelper.GetVector3("v"));
        Assert.Equal(Quaternion.Identity, SavedPrefsHelper.GetQuaternion("q"));
        SavedPrefsHelper.SetVector3("v", new Vector3(1, 2, 3));
        // A vector lives in one entry per component, such as "v.x". Deleting "v" matches none of
        // them, and the value survives.
        SavedPrefsHelper.DeleteKey("v");
        Assert.Equal(new Vector3(1, 2, 3), SavedPrefsHelper.GetVector3("v"));
        Assert.True(Prefs.HasKey("v.x"));
    }

    [Fact]
    public void ScramblingIsAnExclusiveOrWithAWrappingKey()
    {
        // The two-letter key wraps, so the third letter meets 'k' again: the bytes are 10, 7 and 8
        // before Base64.
        Assert.Equal(Convert.ToBase64String(new byte[] { (byte)'a' ^ (byte)'k', (byte)'b' ^ (byte)'e', (byte)'c' ^ (byte)'k' }), B64X.Encrypt("abc", "ke"));
        Assert.Equal("abc", B64X.Decrypt(B64X.Encrypt("abc", "ke"), "ke"));
        Assert.Equal("hello", B64X.Decode(B64X.Encode("hello")));
        Assert.Throws<ArgumentException>(() => B64X.Encrypt("abc", ""));
    }
}
