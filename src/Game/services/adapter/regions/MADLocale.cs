namespace Game.Services.Adapter;

/// <summary>A fixed country query: always "US".</summary>
public static class MADLocale
{
    /// <summary>The country answered.</summary>
    public const string US_LOCALE_KEY = "US";

    /// <summary>Whether the country has been asked for.</summary>
    public static bool isLocaleSet => AdapterState.Current.isLocaleSet;

    /// <summary>The country.</summary>
    public static string country_code => AdapterState.Current.countryCode;

    /// <summary>Marks the country asked for and answers it.</summary>
    public static string GetCountryCode()
    {
        var s = AdapterState.Current;
        s.isLocaleSet = true;
        s.countryCode = _getLocale();
        return s.countryCode;
    }

    private static string _getLocale() => US_LOCALE_KEY;
}
