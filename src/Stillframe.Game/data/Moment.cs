using Stillframe.Platform.Services;
using Stillframe.Platform.Storage;

namespace data;

/// <summary>A game moment opened by <see cref="ObjectSaver.BeginMoment"/>: disposing it writes the records saved
/// during it, together or not at all; a failure is the saver's warning.</summary>
public readonly struct Moment : IDisposable
{
    private readonly RecordFolder? _folder;

    internal Moment(RecordFolder folder) => _folder = folder;

    /// <summary>Ends the moment.</summary>
    public void Dispose()
    {
        try
        {
            _folder?.EndMoment();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(ObjectSaver.ErrorPrefix + e.Message);
            SaveFailures.Current.Add();
        }
    }
}
