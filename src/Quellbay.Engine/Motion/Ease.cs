/*
 * Names the curves that Easing.Evaluate computes; Linear takes its default branch.
 */
namespace Quellbay.Engine.Motion;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InOutSine, OutBack }
