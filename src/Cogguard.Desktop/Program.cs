/*
 * Hands the arguments to DesktopHost.Run and returns its result as exit code.
 */
using Cogguard.Desktop;

return DesktopHost.Run(args);
