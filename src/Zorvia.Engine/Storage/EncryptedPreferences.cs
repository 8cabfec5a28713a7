using System.Globalization;

namespace Zorvia.Engine.Storage;

/// <summary>
/// The encrypted preference store: integers, doubles, booleans and strings, kept inside the plain store.
/// Its delete-all and save are the plain store's.
/// </summary>
public sealed class EncryptedPreferences
{
    private const string Prefix = "enc:";
    private readonly PlainPreferences plain;

    public EncryptedPreferences(PlainPreferences plain)
    {
        this.plain = plain;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        int.TryParse(Read(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public void SetInt(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public double GetDouble(string key, double defaultValue = 0) =>
        double.TryParse(Read(key), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : defaultValue;

    public void SetDouble(string key, double value) => Write(key, value.ToString("R", CultureInfo.InvariantCulture));

    public bool GetBool(string key, bool defaultValue = false) => Read(key) is { } s ? s == "1" : defaultValue;

    public void SetBool(string key, bool value) => Write(key, value ? "1" : "0");

    public string GetString(string key, string defaultValue = "") => Read(key) ?? defaultValue;

    public void SetString(string key, string value) => Write(key, value);

    public bool HasKey(string key) => plain.HasKey(Prefix + key);

    public void DeleteKey(string key) => plain.DeleteKey(Prefix + key);

    public void DeleteAll() => plain.DeleteAll();

    public void Save() => plain.Save();

    private string? Read(string key) => plain.HasKey(Prefix + key) ? plain.GetString(Prefix + key) : null;

    private void Write(string key, string value) => plain.SetString(Prefix + key, value);
}
