using Engine;

namespace Game.Services.Adapter;

/// <summary>The lines the keyed views share.</summary>
internal static class ConfigViewLines
{
    /// <summary>The value names no entry; the first entry is used.</summary>
    public static void NotFound(string? value) => Log.Error("Не найден параметр с ключом " + value + ", выставляем дефолтное значение");

    /// <summary>A keyed view without entries removes itself.</summary>
    public static bool RemoveIfEmpty<T>(Component view, List<T> entries)
    {
        if (entries.Count > 0) return false;
        Log.Error(string.Format("Пустой лист у {0}, удаляем компонент", view.SceneObject.Name));
        Component.Destroy(view);
        view.Enabled = false;
        return true;
    }

    /// <summary>The first entry whose key equals the value, case ignored.</summary>
    public static T? Match<T>(List<T> entries, Func<T, string> key, string? value) where T : class
    {
        foreach (var e in entries)
            if (string.Equals(key(e), value, StringComparison.OrdinalIgnoreCase)) return e;
        return null;
    }
}
