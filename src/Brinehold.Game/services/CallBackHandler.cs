namespace Brinehold.Game.services;

/// <summary>A callback without arguments or result, as the interstitial unit keeps them.</summary>
public delegate void CallBackHandler();
