using System.Globalization;
using System.Text.Json;
using Zorvia.Engine.Hosting;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The plain preference store: 32-bit integers, single-precision floats and strings by key, kept in one
/// file. Writes are visible at once and reach the file on <see cref="Save"/>.
/// </summary>
public sealed class PlainPreferences
{
    private readonly Dictionary<string, JsonElement> entries = new(StringComparer.Ordinal);
    private readonly string file;
    private readonly Log log;

    public PlainPreferences(string folder, Log log)
    {
        this.log = log;
        Directory.CreateDirectory(folder);
        file = Path.Combine(folder, "preferences.json");
        if (File.Exists(file))
        {
            try
            {
                foreach ((string key, JsonElement value) in JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(file)) ?? [])
                {
                    entries[key] = value.Clone();
                }
            }
            catch (JsonException e)
            {
                log.Error($"The preference file could not be read and was ignored: {e.Message}");
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public void SetInt(string key, int value) => entries[key] = JsonSerializer.SerializeToElement(value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;

    public void SetFloat(string key, float value) => entries[key] = JsonSerializer.SerializeToElement(value);

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : defaultValue;

    public void SetString(string key, string value) => entries[key] = JsonSerializer.SerializeToElement(value);

    public bool HasKey(string key) => entries.ContainsKey(key);

    public void DeleteKey(string key) => entries.Remove(key);

    public void DeleteAll() => entries.Clear();

    public void Save()
    {
        try
        {
            File.WriteAllText(file, JsonSerializer.Serialize(entries));
        }
        catch (IOException e)
        {
            log.Error(string.Create(CultureInfo.InvariantCulture, $"The preferences could not be saved: {e.Message}"));
        }
    }
}
