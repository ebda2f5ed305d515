/*
 * Picks a toast's time on screen; Toaster.Show gives every value but Long the short time.
 */
namespace Quellbay.Engine.Ui;

public enum ToastLength { Short, Long }
