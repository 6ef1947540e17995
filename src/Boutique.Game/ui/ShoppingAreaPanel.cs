namespace Orvik.UIManager;

/// <summary>The shop-floor overlay, open only in shop mode.</summary>
public sealed class ShoppingAreaPanel : Panel;
