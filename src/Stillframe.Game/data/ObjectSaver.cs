using System.Diagnostics.CodeAnalysis;
using Stillframe.Platform.Context;
using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace data;

/// <summary>Keeps plain records between runs, as JSON files in the data folder or as preference strings,
/// addressed by the record's type name followed by a saving id. Holds no state.</summary>
public static class ObjectSaver
{
    /// <summary>Where a record is kept.</summary>
    public enum SaveType
    {
        /// <summary>A file in the data folder.</summary>
        JSON = 0,

        /// <summary>A string in the preference store.</summary>
        PlayerPrefab = 1,
    }

    /// <summary>The folder of the record files inside the app's writable folder.</summary>
    public const string DataFolderName = "data";

    /// <summary>The extension of a record file.</summary>
    public const string FileExtension = ".json";

    /// <summary>What every reported failure starts with.</summary>
    public const string ErrorPrefix = "Error: ";

    /// <summary>Loads the stored record over <paramref name="thisObject"/> when one exists, otherwise stores it unchanged;
    /// any failure is a warning, and a stored file that cannot be read is set aside so nothing is written over it.</summary>
    public static void InitObject<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(ref T thisObject, SaveType saveType, string instanceID) where T : struct
    {
        if (RefuseUnsafeId(saveType, instanceID))
        {
            return;
        }

        // Owners call this while their asset loads; a data folder that cannot be made or a record that cannot
        // be opened must leave them with their authored values instead of stopping the scene.
        try
        {
            if (!ObjectExist<T>(saveType, instanceID))
            {
                SaveObject(thisObject, saveType, instanceID);
                return;
            }

            bool loaded;
            try
            {
                loaded = LoadObject(ref thisObject, saveType, instanceID);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Warn(e);
                loaded = false;
            }

            if (!loaded && saveType == SaveType.JSON)
            {
                SetAside<T>(instanceID);
            }
        }
        catch (Exception e)
        {
            Warn(e);
        }
    }

    /// <summary>Opens a game moment: the records saved until it is disposed are written together or not at all,
    /// so a crash leaves all of them as they were or all of them new. Moments nest.</summary>
    public static Moment BeginMoment()
    {
        var folder = Folder();
        folder.BeginMoment();
        return new Moment(folder);
    }

    /// <summary>Reads the stored text over <paramref name="objectSaving"/>; false (and a warning) when the text
    /// cannot be read over it, which leaves it unchanged.</summary>
    public static bool LoadObject<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TObject>(ref TObject objectSaving, SaveType saveType, string savingId) where TObject : struct
    {
        if (RefuseUnsafeId(saveType, savingId))
        {
            return false;
        }

        // Only the reading over the record is guarded: owners load after ObjectExist said yes, so a vanished
        // file is a real fault for the caller to see.
        var text = saveType switch
        {
            SaveType.JSON => ReadRecordText<TObject>(savingId),
            SaveType.PlayerPrefab => Preferences.Get(GetKey<TObject>(savingId)),
            _ => throw UnknownSaveType(saveType),
        };

        var copy = objectSaving;
        try
        {
            JsonRecord.ReadOver(text, ref copy);
        }
        catch (Exception e)
        {
            Warn(e);
            return false;
        }

        objectSaving = copy;
        return true;
    }

    /// <summary>Writes <paramref name="currentObject"/>; false (and a warning) on any failure.</summary>
    public static bool SaveObject<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TObject>(TObject currentObject, SaveType saveType, string savingId) where TObject : struct
    {
        try
        {
            var text = JsonRecord.Write(currentObject);
            switch (saveType)
            {
                case SaveType.JSON:
                    Folder().Write(Path.GetFileName(GetSavingPathFile<TObject>(savingId)), text);
                    break;
                case SaveType.PlayerPrefab:
                    Preferences.Set(GetKey<TObject>(savingId), text);
                    break;
                default:
                    throw UnknownSaveType(saveType);
            }

            return true;
        }
        catch (Exception e)
        {
            Warn(e);
            SaveFailures.Current.Add();
            return false;
        }
    }

    /// <summary>Removes a stored record; false, without a message, when none was stored.</summary>
    public static bool DeleteObject<TObject>(SaveType saveType, string savingId) where TObject : struct
    {
        if (!ObjectExist<TObject>(saveType, savingId))
        {
            return false;
        }

        try
        {
            if (saveType == SaveType.JSON)
            {
                TextFiles.Delete(GetSavingPathFile<TObject>(savingId));
            }
            else
            {
                Preferences.DeleteKey(GetKey<TObject>(savingId));
            }

            return true;
        }
        catch (Exception e)
        {
            Warn(e);
            return false;
        }
    }

    /// <summary>Whether a stored record exists (for a file, anything at its path, even what cannot be read);
    /// computing a file path creates the data folder.</summary>
    public static bool ObjectExist<TObject>(SaveType saveType, string savingId) where TObject : struct
    {
        if (RefuseUnsafeId(saveType, savingId))
        {
            return false;
        }

        return saveType switch
        {
            SaveType.JSON => IsStored(GetSavingPathFile<TObject>(savingId)),
            SaveType.PlayerPrefab => Preferences.HasKey(GetKey<TObject>(savingId)),
            _ => throw UnknownSaveType(saveType),
        };
    }

    /// <summary>The record's file path; creates the data folder when it is missing.</summary>
    public static string GetSavingPathFile<TObject>(string savingId) where TObject : struct
    {
        if (!IsPlainSavingId(savingId))
        {
            throw new ArgumentException(UnsafeIdMessage(savingId));
        }

        var folder = GetSavingPathDirectory();
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return folder + GetTypeName<TObject>() + savingId + FileExtension;
    }

    /// <summary>The data folder path (the writable folder and "/data/"); creates nothing.</summary>
    public static string GetSavingPathDirectory() => RecordsPath(EngineContext.Current);

    /// <summary>Opens the records of <paramref name="context"/>'s data folder for the run: a save a kill interrupted is
    /// finished (when every record in its journal is the game's and readable) and temporary files are removed, before
    /// any record is read. The app opens them at start, once its data folder is set and a replay's records are in place;
    /// a run that never does opens them on its first record.</summary>
    public static RecordFolder OpenRecords(EngineContext context) =>
        RecordFolder.Start(context, RecordsPath(context), OwnedRecords.CanRead);

    /// <summary>When <paramref name="lastValue"/> differs from <paramref name="newValue"/>, sets it and saves
    /// <paramref name="currentObject"/>; both by reference so that a field of the record is saved with its new value.</summary>
    public static void OnModifyValue<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TObject, TParameter>(
        ref TObject currentObject,
        ref TParameter lastValue,
        TParameter newValue,
        SaveType saveType,
        string instanceID)
        where TObject : struct
    {
        if (EqualityComparer<TParameter>.Default.Equals(lastValue, newValue))
        {
            return;
        }

        lastValue = newValue;
        SaveObject(currentObject, saveType, instanceID);
    }

    /// <summary>The file name of the record of <typeparamref name="TObject"/> saved under <paramref name="savingId"/>.</summary>
    internal static string FileNameOf<TObject>(string savingId) => GetTypeName<TObject>() + savingId + FileExtension;

    // The records opened at start; a data folder changed since (a tool, a test) gets its own.
    private static RecordFolder Folder()
    {
        var context = EngineContext.Current;
        return context.Find<RecordFolder>() is { } folder && folder.FolderPath == RecordsPath(context) ? folder : OpenRecords(context);
    }

    private static string RecordsPath(EngineContext context) =>
        Path.TrimEndingDirectorySeparator(context.Get<EngineSettings>().DataFolder) + "/" + DataFolderName + "/";

    private static bool IsStored(string path) =>
        Folder().TryGetPending(Path.GetFileName(path), out _) || TextFiles.EntryExists(path);

    // A moment not yet written is read back as it will be written.
    private static string ReadRecordText<TObject>(string savingId) where TObject : struct
    {
        var path = GetSavingPathFile<TObject>(savingId);
        return Folder().TryGetPending(Path.GetFileName(path), out var pending) ? pending : TextFiles.ReadAllText(path);
    }

    // A record that exists but cannot be read may still hold the player's progress: it is moved out of the way
    // before anything is written in its place.
    private static void SetAside<TObject>(string savingId) where TObject : struct
    {
        var name = Path.GetFileName(GetSavingPathFile<TObject>(savingId));
        try
        {
            var aside = Folder().SetAside(name);
            Log.Warning($"The unreadable record \"{name}\" is kept as \"{aside}\"; a new one will be written in its place.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{ErrorPrefix}the unreadable record \"{name}\" could not be set aside ({e.Message}); it will not be written over.");
        }
    }

    // Two records share the short name Data, so the namespace is always part of the name.
    private static string GetTypeName<TObject>()
    {
        var type = typeof(TObject);
        return type.Namespace is null ? type.Name : type.Namespace + "." + type.Name;
    }

    private static string GetKey<TObject>(string savingId) => GetTypeName<TObject>() + savingId;

    // The id is glued to the file name, so anything that could lead out of the data folder is refused.
    private static bool IsPlainSavingId(string savingId) =>
        savingId.IndexOfAny(['/', '\\']) < 0
        && !savingId.Contains("..", StringComparison.Ordinal)
        && !Path.IsPathRooted(savingId)
        && savingId.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    private static string UnsafeIdMessage(string savingId) => $"the saving id \"{savingId}\" is not a plain file name.";

    private static bool RefuseUnsafeId(SaveType saveType, string savingId)
    {
        if (saveType != SaveType.JSON || IsPlainSavingId(savingId))
        {
            return false;
        }

        Log.Warning(ErrorPrefix + UnsafeIdMessage(savingId));
        return true;
    }

    private static ArgumentOutOfRangeException UnknownSaveType(SaveType saveType) =>
        new(nameof(saveType), saveType, "Unknown save type.");

    private static void Warn(Exception e) => Log.Warning(ErrorPrefix + e.Message);
}
