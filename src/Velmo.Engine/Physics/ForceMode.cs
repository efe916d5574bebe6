/*
 * Lists the kinds of push a body can receive, Force being the zero default.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Velmo.Engine;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }
