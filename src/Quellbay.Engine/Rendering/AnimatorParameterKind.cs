/*
 * Lets Animator.Update keep a Trigger parameter from firing through a bool value.
 */
namespace Quellbay.Engine.Rendering;

public enum AnimatorParameterKind { Bool, Trigger, Float, Int }
