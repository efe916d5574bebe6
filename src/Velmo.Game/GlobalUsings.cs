global using System.Diagnostics.CodeAnalysis;
global using System.Numerics;
global using Velmo.Engine;
global using Velmo.Engine.Tweening;
global using Velmo.Engine.UI;
global using Random = Velmo.Engine.Random;
global using Debug = Velmo.Engine.Debug;
global using Color = Velmo.Engine.Color;
