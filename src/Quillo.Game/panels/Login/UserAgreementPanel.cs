namespace Quillo.Game.Panels.Login;

/// <summary>The user agreement page.</summary>
public sealed class UserAgreementPanel : PolicyPagePanel;
