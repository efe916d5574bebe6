/*
 * Selects whether a tween's later loops repeat, alternate direction or continue onward.
 */
namespace Velmo.Engine.Tweening;

public enum LoopType { Restart, Yoyo, Incremental }
