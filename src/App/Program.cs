// Hands the command line to AppMain.Run and returns its exit code.
return App.AppMain.Run(args);
