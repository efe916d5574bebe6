global using System.Numerics;
global using Velmo.Engine;
global using Debug = Velmo.Engine.Debug;
global using Velmo.Dev;
