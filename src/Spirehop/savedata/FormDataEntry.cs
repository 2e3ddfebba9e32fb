using Spirehop.Engine.Logging;

namespace Spirehop.SaveData;

/// <summary>One field of a web form: its key, its value, and whether the form encryption scrambles it.</summary>
public sealed class FormDataEntry
{
    public string key;
    public string value;
    public bool doEncrypt;

    public FormDataEntry(string key, string? value, bool doEncrypt = false)
    {
        this.key = key ?? string.Empty;
        if (value == null)
        {
            Log.Error("FormDataEntry created with NULL value. Key [" + this.key + "]");
        }

        this.value = value ?? string.Empty;
        this.doEncrypt = doEncrypt;
    }

    public override string ToString() => key + "=" + value;
}
