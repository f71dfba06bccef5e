namespace Quillo.Game.Panels.Avatars;

/// <summary>Why a head image did not arrive.</summary>
public enum HeadImageFailure
{
    /// <summary>Still downloading, or it arrived.</summary>
    None,

    /// <summary>No address, or one that is not HTTP or HTTPS.</summary>
    NoAddress,

    /// <summary>No connection could be made, or it broke.</summary>
    Unreachable,

    /// <summary>The server answered with another status than success.</summary>
    HttpError,

    /// <summary>No whole picture within the time limit.</summary>
    TimedOut,

    /// <summary>More bytes, or a larger picture, than a head image can be.</summary>
    TooBig,

    /// <summary>The answer is no PNG or JPEG picture.</summary>
    NotAPicture,

    /// <summary>Given up before it ended, as the wardrobe went away.</summary>
    Cancelled,
}
