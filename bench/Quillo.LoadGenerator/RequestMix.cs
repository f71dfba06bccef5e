namespace Quillo.LoadGenerator;

public enum RequestMix
{
    /// <summary>Version queries only: no database work.</summary>
    Version,

    /// <summary>Sign-ins with a saved account key: database reads.</summary>
    Signin,

    /// <summary>Level results (replays, each a new request): one durable write each.</summary>
    Level,

    /// <summary>40 % version queries, 30 % sign-ins, 30 % level results.</summary>
    Mixed,
}
