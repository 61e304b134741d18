Console.WriteLine("Doodle Parade: the game window is not built yet.");
