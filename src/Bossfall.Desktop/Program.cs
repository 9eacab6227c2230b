// Starts the game with the command-line arguments; Run's result becomes the exit code.
return Bossfall.Desktop.Host.GameApp.Run(args);
