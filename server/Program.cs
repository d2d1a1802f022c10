Console.WriteLine("Talvira server");
