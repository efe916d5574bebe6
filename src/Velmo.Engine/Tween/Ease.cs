/*
 * Names the curves Easing.Evaluate can compute; OutQuad, being first, is the default value.
 */
namespace Velmo.Engine.Tweening;

public enum Ease { OutQuad, Linear, InQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine, InBack, OutBack, InOutBack, OutBounce, OutElastic }
