/*
 * Starts the window host; its result becomes the process exit code.
 */
using BlockVolley.Desktop;

return WindowHost.Run(args);
