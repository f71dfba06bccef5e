namespace Quillo.Server.Storage.PostgreSql;

/// <summary>A unit of work waiting for a connection; one that writes locks the accounts it looks up.</summary>
internal readonly record struct PostgreSqlRequest(StoreJob Job, bool Writes);
