/*
 * Tags a queued physics message so delivery can pick the handler.
 */
using System.Numerics;

namespace Velmo.Engine;

internal enum PhysicsMessageKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }
