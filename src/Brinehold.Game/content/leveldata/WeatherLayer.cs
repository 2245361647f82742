using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.content.leveldata;

/// <summary>
/// One layer of a sea's weather: its kind, how thick it is (0 to 1), the wind that carries it (units a second, x and
/// z), and its colour when it is not the kind's own (mist takes the horizon's, rain is grey, sparks are fire).
/// </summary>
public sealed record WeatherLayer(WeatherKind Kind, float Amount, Vector2 Wind, Color? Tint = null);
