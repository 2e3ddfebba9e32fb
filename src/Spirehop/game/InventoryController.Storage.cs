/*
 * Turns the inventory record into JSON and back and keeps it in the save data under SK_DATA. Save
 * stores what ToJson builds; Load starts from a fresh record and swaps in the one from Read only
 * if parsing succeeds. Read takes each member separately, with TryReadType checking hat types and
 * Report logging rejects. The item array has to be filled before Load, because Read looks up the
 * hat in progress in it.
 */
using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using Spirehop.Engine.Logging;
using Spirehop.SaveData;

namespace Spirehop.Game;

public sealed partial class InventoryController
{
    /// <summary>
    /// These names are the stored format. After a rename, Read would not find the old member and
    /// would silently keep its default.
    /// </summary>
    private const string MEMBER_UNLOCKED = "_unlockedItems";
    private const string MEMBER_IN_PROGRESS = "_currentItemInProgress";
    private const string MEMBER_PROGRESS = "_unlockProgress";
    private const string MEMBER_BOY = "_equippedItemBoy";
    private const string MEMBER_GIRL = "_equippedItemGirl";

    /// <summary>The record as stored: one JSON object, members in field order, no spaces.</summary>
    public static string ToJson(Data data)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteStartArray(MEMBER_UNLOCKED);
            foreach (InventoryItem.EType item in data._unlockedItems)
            {
                // Hats are stored by number, so BEANIE and COWBOY_HAT give [0,2]; renumbering
                // EType would change what existing saves mean.
                writer.WriteNumberValue((int)item);
            }

            writer.WriteEndArray();
            writer.WriteNumber(MEMBER_IN_PROGRESS, (int)data._currentItemInProgress);
            writer.WriteNumber(MEMBER_PROGRESS, data._unlockProgress);
            writer.WriteNumber(MEMBER_BOY, (int)data._equippedItemBoy);
            writer.WriteNumber(MEMBER_GIRL, (int)data._equippedItemGirl);
            writer.WriteEndObject();
        }

        // Read only after the writer is disposed, which flushes its buffered bytes. GetBuffer can
        // be longer than what was written, so Length limits the decoding.
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    /// <summary>
    /// Reads the stored record; an unreadable one leaves a fresh record (and is replaced at the next save). A
    /// member that is unreadable or names no hat is reported with the key and dropped alone, so the rest of the
    /// player's progress survives it.
    /// </summary>
    public void Load()
    {
        // Set first, so that a missing key or a parse failure still leaves a usable record.
        _data = new Data();
        if (!SaveDataFacade.HasKey(SK_DATA))
        {
            return;
        }

        string json = SaveDataFacade.GetString(SK_DATA, string.Empty);
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            // Text such as [] is valid JSON, but TryGetProperty would then throw an
            // InvalidOperationException, which the catch below does not take. A JsonException
            // sends this case down the same logged path.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the record is " + document.RootElement.ValueKind + ", not an object");
            }

            _data = Read(document.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} Load failed. {1}", DEBUG_LOG_PREFIX, "\"" + SK_DATA + "\": " + e.Message));
        }
    }

    /// <summary>Writes the record under "SK_IC_UD"; a failure is logged and leaves the stored record as it was.</summary>
    public void Save()
    {
        try
        {
            // The whole text is built before SetString runs, so an error in ToJson, such as the
            // ArgumentException for a NaN progress, comes before the store is touched.
            SaveDataFacade.SetString(SK_DATA, ToJson(_data));
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} Save failed. {1}", DEBUG_LOG_PREFIX, e.Message));
        }
    }

    private Data Read(JsonElement root)
    {
        var data = new Data();
        // A member that is absent altogether is not reported; it keeps the default from the new
        // Data.
        if (root.TryGetProperty(MEMBER_UNLOCKED, out JsonElement unlocked))
        {
            if (unlocked.ValueKind != JsonValueKind.Array)
            {
                Report(MEMBER_UNLOCKED, unlocked, "is not a list; no hat is unlocked");
            }
            else
            {
                foreach (JsonElement entry in unlocked.EnumerateArray())
                {
                    // "No hat" cannot be an unlocked entry, so -1 is rejected here, while the
                    // single-hat members below accept it.
                    if (TryReadType(MEMBER_UNLOCKED, entry, allowNull: false, out InventoryItem.EType item))
                    {
                        data.AddUnlockedItem(item);
                    }
                }
            }
        }

        if (root.TryGetProperty(MEMBER_IN_PROGRESS, out JsonElement inProgress) && TryReadType(MEMBER_IN_PROGRESS, inProgress, allowNull: true, out InventoryItem.EType current))
        {
            // A hat that is not among the items could never be finished; the next locked one takes its place.
            if (current == InventoryItem.EType.NULL || GetItemByType(current) != null)
            {
                data._currentItemInProgress = current;
            }
            else
            {
                // The member stays NULL here; OnStartInitialising calls SetCurrentItemInProgress
                // right after Load, and that picks the replacement.
                Report(MEMBER_IN_PROGRESS, inProgress, "is not among the hats; the next locked hat is in progress");
            }
        }

        if (root.TryGetProperty(MEMBER_PROGRESS, out JsonElement progress))
        {
            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number. Both ends are allowed: 1 is kept, 1.2 is reported and progress stays 0.
            if (progress.ValueKind == JsonValueKind.Number && progress.TryGetSingle(out float value) && float.IsFinite(value) && value >= 0f && value <= 1f)
            {
                data._unlockProgress = value;
            }
            else
            {
                Report(MEMBER_PROGRESS, progress, "is not a progress from 0 to 1; it starts again at 0");
            }
        }

        if (root.TryGetProperty(MEMBER_BOY, out JsonElement boy) && TryReadType(MEMBER_BOY, boy, allowNull: true, out InventoryItem.EType boyHat))
        {
            data._equippedItemBoy = boyHat;
        }

        if (root.TryGetProperty(MEMBER_GIRL, out JsonElement girl) && TryReadType(MEMBER_GIRL, girl, allowNull: true, out InventoryItem.EType girlHat))
        {
            data._equippedItemGirl = girlHat;
        }

        return data;
    }

    private static bool TryReadType(string member, JsonElement element, bool allowNull, out InventoryItem.EType item)
    {
        item = InventoryItem.EType.NULL;
        // 3 gives CROWN; 6 is not defined in EType, 2.5 fails TryGetInt32, and -1 passes only with
        // allowNull.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value) && Enum.IsDefined((InventoryItem.EType)value)
            && (allowNull || value != (int)InventoryItem.EType.NULL))
        {
            item = (InventoryItem.EType)value;
            return true;
        }

        Report(member, element, "is no hat type; it is left out");
        return false;
    }

    /// <summary>
    /// GetRawText shows the value exactly as stored, quotes included, so a number saved as text can
    /// be recognised in the log.
    /// </summary>
    private static void Report(string member, JsonElement element, string what) =>
        Log.Error(DEBUG_LOG_PREFIX + "Save data \"" + SK_DATA + "\": " + member + " value " + element.GetRawText() + " " + what);
}
