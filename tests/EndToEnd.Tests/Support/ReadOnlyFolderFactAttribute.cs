namespace Quillo.EndToEnd.Tests.Support;

/// <summary>A test that needs a read-only folder; reported skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (ReadOnlyFolder.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
