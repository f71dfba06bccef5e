namespace Quillo.Game.Panels.Login;

/// <summary>The privacy policy page.</summary>
public sealed class PrivacyPolicyPanel : PolicyPagePanel;
