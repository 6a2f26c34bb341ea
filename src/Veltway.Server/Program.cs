// Runs the server program and returns its result as the exit code.
return await Veltway.Server.ServerProgram.RunAsync(args);
