using System.Globalization;
using Engine;
using Engine.Devices;
using Game.Services.Standin;

namespace Game.Services.Adapter;

/// <summary>The device's locale: region, language, language id, currency code and symbol, from the platform's bridge.</summary>
public static class LocaleQuery
{
    /// <summary>The five answers of a platform.</summary>
    public interface PlatformBridge
    {
        /// <summary>The region.</summary>
        string GetRegion();
        /// <summary>The language identifier (such as en_US).</summary>
        string GetLanguageID();
        /// <summary>The language.</summary>
        string GetLanguage();
        /// <summary>The currency code.</summary>
        string GetCurrencyCode();
        /// <summary>The currency symbol.</summary>
        string GetCurrencySymbol();
    }

    /// <summary>The Android plugin's answers through the native interface.</summary>
    public sealed class AndroidBridge : PlatformBridge
    {
        /// <summary>The plugin's Java class.</summary>
        public const string ClassName = "com.ombra.localequery.LocaleQuery";

        private readonly Lazy<JavaClass> _class = new(() => JavaClass.ForName(ClassName));

        private string Call(string method) => _class.Value.CallStatic<string>(method) ?? "";

        /// <inheritdoc/>
        public string GetRegion() => Call("getRegion");
        /// <inheritdoc/>
        public string GetLanguageID() => Call("getLanguageID");
        /// <inheritdoc/>
        public string GetLanguage() => Call("getLanguage");
        /// <inheritdoc/>
        public string GetCurrencyCode() => Call("getCurrencyCode");
        /// <inheritdoc/>
        public string GetCurrencySymbol() => Call("getCurrencySymbol");
    }

    /// <summary>The editor's fixed answers.</summary>
    public sealed class EditorBridge : PlatformBridge
    {
        /// <inheritdoc/>
        public string GetRegion() => "US";
        /// <inheritdoc/>
        public string GetLanguageID() => "en_US";
        /// <inheritdoc/>
        public string GetLanguage() => "en";
        /// <inheritdoc/>
        public string GetCurrencyCode() => "USD";
        /// <inheritdoc/>
        public string GetCurrencySymbol() => "$";
    }

    /// <summary>The desktop's answers, from the current culture and its region.</summary>
    public sealed class DesktopBridge : PlatformBridge
    {
        private static CultureInfo Culture => CultureInfo.CurrentCulture;

        private static RegionInfo? Region
        {
            get
            {
                try { return Culture.Name.Length == 0 ? null : new RegionInfo(Culture.Name); }
                catch (ArgumentException) { return null; }
            }
        }

        /// <inheritdoc/>
        public string GetRegion() => Region?.TwoLetterISORegionName ?? "";
        /// <inheritdoc/>
        public string GetLanguageID() => Culture.Name.Replace('-', '_');
        /// <inheritdoc/>
        public string GetLanguage() => Culture.TwoLetterISOLanguageName == "iv" ? "" : Culture.TwoLetterISOLanguageName;
        /// <inheritdoc/>
        public string GetCurrencyCode() => Region?.ISOCurrencySymbol ?? "";
        /// <inheritdoc/>
        public string GetCurrencySymbol() => Region?.CurrencySymbol ?? "";
    }

    private static PlatformBridge Bridge
    {
        get
        {
            var s = AdapterState.Current;
            return s.localeBridge ??= Platform.Kind is PlatformKind.LinuxPlayer or PlatformKind.LinuxEditor ? new DesktopBridge() : new AndroidBridge();
        }
    }

    /// <summary>The region.</summary>
    public static string GetRegion() => Bridge.GetRegion();
    /// <summary>The language identifier.</summary>
    public static string GetLanguageID() => Bridge.GetLanguageID();
    /// <summary>The language.</summary>
    public static string GetLanguage() => Bridge.GetLanguage();
    /// <summary>The currency code.</summary>
    public static string GetCurrencyCode() => Bridge.GetCurrencyCode();
    /// <summary>The currency symbol.</summary>
    public static string GetCurrencySymbol() => Bridge.GetCurrencySymbol();
}
