namespace Quillo.Server.Tables;

/// <summary>A level pack of the item table as the server sells it: price in fen and the VIP value it gives.</summary>
public sealed record ShopItem(int Id, string Name, int PriceFen, int VipValue);
